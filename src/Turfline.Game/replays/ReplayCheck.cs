namespace Turfline.Game.Replays;

/// <summary>The verdict on a replay played through: the one line that says why it did not replay to its recorded state.</summary>
public static class ReplayCheck
{
    /// <summary>None when every checkpoint and the final hash were met.</summary>
    public static string? Problem(Replay replay, MatchRecorder? recorder, string programVersion)
    {
        var h = replay.Header;
        if (recorder is null) return "the replay's match did not start";
        ReplayCheckpoint? missed = recorder.Mismatch;
        if (missed is null && recorder.ReachedEnd) return null;
        string where = missed is { } m ? $"at {Clock(m.Step * (double)h.FixedStep)} (step {m.Step})" : $"before its end at step {h.Steps}";
        return h.ProgramVersion == programVersion
            ? $"the replay does not play back to its recorded state: it parts {where}"
            : $"the replay was made by version {h.ProgramVersion}, whose play differs from this version's ({programVersion}) {where}";
    }

    /// <summary>Minutes and seconds, as the time bar shows them.</summary>
    public static string Clock(double seconds)
    {
        // Steps of 0.02f sum a hair short of whole seconds.
        int s = (int)Math.Floor(seconds + 1e-4);
        return $"{s / 60}:{s % 60:00}";
    }
}
