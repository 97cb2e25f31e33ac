namespace Turfline.Engine;

/// <summary>How a voice starts: its bus, group and tag, gain, pitch (a rate: 2
/// is an octave up), pan (−1 left to 1 right), looping and fade-in.</summary>
public readonly record struct VoiceSettings
{
    public VoiceSettings() { }

    public int Bus { get; init; }

    /// <summary>Voices of one group pause and stop together (plain sources, middleware).</summary>
    public int Group { get; init; }

    /// <summary>A caller's key for scaling voices together later (the object they were played on).</summary>
    public int Tag { get; init; }

    public float Gain { get; init; } = 1f;
    public float Pitch { get; init; } = 1f;
    public float Pan { get; init; }
    public bool Loop { get; init; }

    /// <summary>The clip of the play list it starts from; a restart still goes back to the first.</summary>
    public int FirstClip { get; init; }
    public float FadeInSeconds { get; init; }
}
