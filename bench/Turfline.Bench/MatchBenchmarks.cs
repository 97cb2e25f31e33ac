using BenchmarkDotNet.Attributes;
using Turfline.Engine;
using Turfline.Game;

namespace Turfline.Bench;

/// <summary>
/// One frame (one physics step) of a whole match on the real combat scene, the player steered by the enemies'
/// tree as in the headless run: every character's territory, trail and tree, the physics and the match loop.
/// Each iteration starts the same seeded match afresh and plays it warm for 10 s first, so that the measured
/// steps, 10 s to 20 s in, see the full field of 26 characters with territories already grown, buffers at
/// their working sizes, and no start-up work. Compare the step against the 20 ms it must fit in.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public class MatchBenchmarks
{
    private const float Frame = 0.02f;
    private const int WarmFrames = 500;
    private const int MeasuredFrames = 500;

    private string _dataDir = "";
    private HeadlessMatch? _match;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // A fresh profile of its own: the player's records change the enemies' sight.
        _dataDir = Path.Combine(Path.GetTempPath(), "turfline-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Configure(_dataDir);
    }

    [IterationSetup]
    public void StartWarmMatch()
    {
        _match?.Dispose();
        EngineLoop.Reset();
        GameRandom.InitState(1);
        _loop = EngineLoop.Current;
        _match = HeadlessMatch.Start();
        for (int i = 0; i < WarmFrames; i++) _loop.RunFrame(Frame);
        if (_match.Alive < 20) throw new InvalidOperationException($"only {_match.Alive} characters are left in the warm match");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _match?.Dispose();
        EngineLoop.Reset();
        Log.Close();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "Match step, 26 characters, warm")]
    public void MatchStep() => _loop.RunFrame(Frame);
}
