using Turfline.Engine;

namespace Turfline.Game.Replays;

/// <summary>
/// The replay an engine plays, if any: the match the combat scene builds then takes its seed from it, the
/// player its steering, and the recording of the match checks its hashes against it instead of writing a
/// file. One per engine, so a replay played in an engine of its own leaves the others alone.
/// </summary>
public sealed class MatchReplay
{
    private Replay? _replay;
    private long _firstStep;

    /// <summary>The replay the current engine plays; none in a match played live.</summary>
    public static MatchReplay? Playing
    {
        get
        {
            var current = EngineLoop.Current.Get<MatchReplay>();
            return current._replay is null ? null : current;
        }
    }

    /// <summary>Makes <paramref name="replay"/> the match the current engine's next combat scene plays.</summary>
    public static void Play(Replay replay) => EngineLoop.Current.Get<MatchReplay>()._replay = replay;

    public Replay Replay => _replay!;

    /// <summary>Called as the match starts: its first step is the one after <paramref name="stepCountAtStart"/>.</summary>
    internal void BeginAt(long stepCountAtStart) => _firstStep = stepCountAtStart + 1;

    /// <summary>The steering of engine step <paramref name="step"/>; idle past the recorded end.</summary>
    public int SampleAt(long step)
    {
        long i = step - _firstStep;
        var samples = _replay!.Samples;
        return (ulong)i < (ulong)samples.Length ? samples[i] : SteeringSample.Idle;
    }
}
