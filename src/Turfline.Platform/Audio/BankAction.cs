namespace Turfline.Platform.Audio;

/// <summary>
/// One action of a bank's event, as the bank file writes it: <c>{"action": "Play", "cue": "Click",
/// "bus": "Sound", "gain": 0.8, "semitones": 2, "attenuate": true}</c>. Which fields count depends on
/// <see cref="action"/>; see <see cref="BankActionKind"/>.
/// </summary>
public sealed class BankAction
{
    public BankActionKind action { get; set; }

    /// <summary>The cue a Play action plays.</summary>
    public string? cue { get; set; }

    /// <summary>The bus a Play or PlayMusic action plays on.</summary>
    public string bus { get; set; } = "Master";

    /// <summary>The state group whose music a music action plays, restarts or stops.</summary>
    public string? group { get; set; }

    public float gain { get; set; } = 1f;

    /// <summary>Pitch shift of a Play action, in semitones.</summary>
    public float semitones { get; set; }

    /// <summary>Fade in (PlayMusic) or out (the stops), in seconds.</summary>
    public float fade { get; set; }

    public bool loop { get; set; }

    /// <summary>Softer and panned by the object's place relative to the camera.</summary>
    public bool attenuate { get; set; }
}
