namespace Turfline.Engine;

/// <summary>
/// One instruction from the main thread to the audio thread. A plain value so the queue holds them in a
/// preallocated array; the clip array is the only reference and is made on the main thread.
/// </summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;

    /// <summary>Frame of the mixer's output at which the command takes effect; 0 means at once.</summary>
    public long At;

    /// <summary>A voice id, a bus, a group or a tag, as the kind needs.</summary>
    public int Target;

    public int Bus;
    public int Group;
    public int Tag;
    public float Gain;
    public float Pitch;
    public float Pan;
    public float Seconds;
    public bool Loop;

    /// <summary>The clip a play list starts from.</summary>
    public int FirstClip;

    /// <summary>Pause (true) or resume (false), for a group's pause.</summary>
    public bool Pause;
    public AudioClip[]? Clips;
}
