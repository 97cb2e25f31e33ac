using Turfline.Engine;

namespace Turfline.Game.Replays;

/// <summary>
/// How the window watches a replay: in an engine of its own on a throwaway profile, and back again. Only
/// the host can swap engines (between frames), so the game asks it through <see cref="Host"/>; where there
/// is none (headless), replays are played with --replay instead. Each engine has its own, which the host
/// fills as it makes the engine.
/// </summary>
public sealed class ReplayTheatre
{
    public static ReplayTheatre Current => EngineLoop.Current.Get<ReplayTheatre>();

    public IReplayTheatre? Host { get; set; }

    /// <summary>Set by the host as it comes back from a replay opened from the Replays screen, so the screen opens again.</summary>
    public bool ReopenReplays { get; set; }
}

/// <summary>The host's part in watching replays.</summary>
public interface IReplayTheatre
{
    /// <summary>Plays the replay at <paramref name="path"/> once this frame is over.</summary>
    void Watch(string path);

    /// <summary>Leaves the replay being watched for where it was opened from, once this frame is over.</summary>
    void Leave();
}
