using Turfline.Game.Data;
using Turfline.Game.Scenes;

namespace Turfline.Game.Replays;

/// <summary>
/// What a replay needs besides the steering to play its match again (the program, the seed, the scene, the
/// profile values the match reads, the step), and what the Replays screen lists (when, how long, kills,
/// best share, how it ended, the player's kills and death on the time line).
/// </summary>
public sealed class ReplayHeader
{
    public string ProgramVersion { get; set; } = "";
    public int Seed { get; set; }
    public string Scene { get; set; } = SceneNames.Level001;
    public string Nickname { get; set; } = "";
    public SkinItem Look { get; set; } = new();

    /// <summary>The profile's lifetime kills at the start: the enemies' sight is drawn from it.</summary>
    public int KillRecord { get; set; }

    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Game time when the match started, in the engine's exact sum.</summary>
    public double ClockStart { get; set; }
    public bool Autopilot { get; set; }

    /// <summary>Local time of the start, in whole seconds since 1970.</summary>
    public long StartedAt { get; set; }

    /// <summary>Physics steps played.</summary>
    public int Steps { get; set; }

    public int Kills { get; set; }

    /// <summary>The player's largest share of the ground in the match, in percent.</summary>
    public float BestShare { get; set; }

    /// <summary>Who knocked the player out (the player's own name for its own trail); none when it was not.</summary>
    public string? KnockedOutBy { get; set; }

    public ReplayEnding Ending { get; set; }

    /// <summary>The player's kills and death, in order.</summary>
    public List<ReplayMark> Marks { get; set; } = new();

    public double Seconds => Steps * (double)FixedStep;
}

/// <summary>How the recording of a match ended.</summary>
public enum ReplayEnding
{
    /// <summary>The player went home.</summary>
    Home,

    /// <summary>The program was closed (or a run's time was up) during the match.</summary>
    Closed,
}

/// <summary>A moment the time bar marks.</summary>
public readonly record struct ReplayMark(int Step, ReplayMarkKind Kind);

public enum ReplayMarkKind
{
    Kill,
    Death,
}

/// <summary>The state hash a match had after a physics step.</summary>
public readonly record struct ReplayCheckpoint(int Step, ulong Hash);
