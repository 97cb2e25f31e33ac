namespace Turfline.Engine;

/// <summary>One playing sound inside the mixer: where it is in its clips, and the gains it is heard at.</summary>
internal struct MixerVoice
{
    public int Id;
    public bool Active;
    public bool Paused;

    /// <summary>Held by its whole group, apart from its own pause, so resuming the group keeps it paused.</summary>
    public bool GroupPaused;
    public bool Loop;
    public bool StopAtSilence;
    public int Bus;
    public int Group;
    public int Tag;

    /// <summary>A play list: the voice moves to the next clip at the end of one, and wraps when looping.</summary>
    public AudioClip[] Clips;
    public int ClipIndex;
    public double Position;
    public float Pitch;
    public float Gain;
    public float TagGain;
    public float PanLeft;
    public float PanRight;

    /// <summary>1 while heard, 0 once a pause has faded it out; it ramps between them so a pause never cuts.</summary>
    public float Hold;

    public float Fade;
    public float FadeTarget;

    /// <summary>Change of <see cref="Fade"/> per frame, always towards the target.</summary>
    public float FadeStep;

    /// <summary>The gain the previous block ended at, so each block ramps from it instead of jumping.</summary>
    public float LastGain;
}
