namespace Turfline.Platform.Audio.Synthesis;

/// <summary>The voices <see cref="NoteWriter"/> can play.</summary>
public enum Instrument
{
    /// <summary>A plucked string: bright attack, harmonics dying faster than the fundamental.</summary>
    Pluck,

    /// <summary>A soft, slowly swelling chord voice of detuned pairs.</summary>
    Pad,

    /// <summary>A round bass with a little second harmonic.</summary>
    Bass,

    /// <summary>A frequency-modulated bell with a long ring.</summary>
    Bell,

    /// <summary>A rounded square lead.</summary>
    Lead,

    /// <summary>A kick drum: a falling sine thump (pitch ignored).</summary>
    Kick,

    /// <summary>A snare: a noise crack over a short tone (pitch ignored).</summary>
    Snare,

    /// <summary>A closed hi-hat tick (pitch ignored).</summary>
    Hat,

    /// <summary>A low noise burst with a falling rumble (pitch sets the rumble).</summary>
    Boom,
}
