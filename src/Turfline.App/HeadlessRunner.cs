using System.Diagnostics;
using System.Text.Json;
using Turfline.Engine;
using Turfline.Game;

namespace Turfline.App;

/// <summary>
/// Plays a match on the real combat scene without a window, on a fixed 0.02 s frame (one physics step a
/// frame), with the player steered by the enemies' tree, and prints one JSON line with the figures of the
/// run. Exits non-zero when a callback raised an exception or the profile could not be saved.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(AppOptions options)
    {
        Log.ConsoleEnabled = false;
        double seconds = options.Seconds ?? 60;
        // Without a data folder of its own the match plays on a fresh profile, so that the same seed
        // gives the same match (records change the enemies' sight) and the player's saves stay untouched.
        string? scratch = options.DataDir is null && Environment.GetEnvironmentVariable("TURFLINE_DATA_DIR") is null
            ? Path.Combine(Path.GetTempPath(), "turfline-headless-" + Guid.NewGuid().ToString("N"))
            : null;
        if (scratch is not null) DataPaths.Configure(scratch);
        try
        {
            return Play(seconds, options.Seed);
        }
        finally
        {
            if (scratch is not null)
            {
                Log.Close();
                try { Directory.Delete(scratch, true); }
                catch (IOException) { }
            }
        }
    }

    private static int Play(double seconds, int? seed)
    {
        EngineLoop.Reset();
        if (seed is int s) GameRandom.InitState(s);
        var loop = EngineLoop.Current;
        using var match = HeadlessMatch.Start();
        long frames = (long)Math.Round(seconds / 0.02);
        var timings = new StepTimings((int)Math.Min(frames, 1_000_000));
        long warmFrame = Math.Min(frames, (long)(30 / 0.02));
        long allocatedAtWarm = 0;
        var wall = Stopwatch.StartNew();
        for (long f = 0; f < frames; f++)
        {
            if (f == warmFrame) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame(0.02f);
            timings.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        long warmSteps = frames - warmFrame;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm;
        wall.Stop();
        // The program's exit saves, and a failed save must show among the errors.
        loop.RaiseApplicationPause(true);
        bool saved = Prefs.SaveForExit();

        var stats = match.Stats;
        var summary = new Dictionary<string, object>
        {
            ["simulatedSeconds"] = Math.Round(Time.time, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["steps"] = Time.fixedStepCount,
            ["stepMicros"] = timings.Summary(),
            ["characters"] = match.Alive,
            ["spawns"] = stats.Spawns,
            ["captures"] = stats.Captures,
            ["cuts"] = stats.Cuts,
            ["kills"] = stats.Kills,
            ["selfKills"] = stats.SelfKills,
            ["playerDeaths"] = stats.PlayerDeaths,
            ["errors"] = Log.ErrorCount,
            ["allocatedBytesPerStep"] = warmSteps > 0 ? Math.Round((double)allocated / warmSteps, 1) : 0.0,
            ["peakWorkingSetBytes"] = Process.GetCurrentProcess().PeakWorkingSet64,
            ["leaderboard"] = match.Leaders(5),
            ["stateHash"] = match.StateHash(),
        };
        Console.Out.WriteLine(JsonSerializer.Serialize(summary));
        return Log.ExceptionCount > 0 || !saved ? 1 : 0;
    }
}
