namespace Turfline.Platform.Audio;

/// <summary>
/// The music a state group plays: the state it belongs to, the action that started it, and its voice,
/// or 0 while its tracks are still being made (or when there is no output to play them on).
/// </summary>
internal sealed record MusicPlay(string State, BankAction Action, string[] Cues, float FadeIn)
{
    public int Voice { get; set; }

    /// <summary>The track of the play list it starts from.</summary>
    public int FirstClip { get; init; }

    public bool Pending { get; set; }
}
