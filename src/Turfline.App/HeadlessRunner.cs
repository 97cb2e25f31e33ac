using System.Diagnostics;
using System.Text.Json;
using Turfline.Engine;

namespace Turfline.App;

/// <summary>
/// Plays without a window on a fixed 0.02 s frame (one physics step a frame) and prints one JSON line
/// with the figures of the run. Exits non-zero when a callback raised an exception.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(AppOptions options)
    {
        Log.ConsoleEnabled = false;
        double seconds = options.Seconds ?? 60;
        EngineLoop.Reset();
        if (options.Seed is int seed) GameRandom.InitState(seed);
        var loop = EngineLoop.Current;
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
        loop.RaiseApplicationPause(true);
        wall.Stop();

        var summary = new Dictionary<string, object>
        {
            ["simulatedSeconds"] = Math.Round(Time.time, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["steps"] = Time.fixedStepCount,
            ["stepMicros"] = timings.Summary(),
            ["errors"] = Log.ErrorCount,
            ["allocatedBytesPerStep"] = warmSteps > 0 ? Math.Round((double)allocated / warmSteps, 1) : 0.0,
            ["peakWorkingSetBytes"] = Process.GetCurrentProcess().PeakWorkingSet64,
        };
        Console.Out.WriteLine(JsonSerializer.Serialize(summary));
        return Log.ExceptionCount > 0 ? 1 : 0;
    }
}
