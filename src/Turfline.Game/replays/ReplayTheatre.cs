namespace Turfline.Game.Replays;

/// <summary>
/// How the window watches a replay: in an engine of its own on a throwaway profile, and back again. Only
/// the host can swap engines (between frames), so the game asks it through <see cref="Host"/>; where there
/// is none (headless), replays are played with --replay instead.
/// </summary>
public static class ReplayTheatre
{
    public static IReplayTheatre? Host { get; set; }
}

/// <summary>The host's part in watching replays.</summary>
public interface IReplayTheatre
{
    /// <summary>Plays the replay at <paramref name="path"/> once this frame is over.</summary>
    void Watch(string path);

    /// <summary>Leaves the replay being watched for where it was opened from, once this frame is over.</summary>
    void Leave();
}
