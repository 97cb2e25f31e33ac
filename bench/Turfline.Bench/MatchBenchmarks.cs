using BenchmarkDotNet.Attributes;
using Turfline.Engine;

namespace Turfline.Bench;

/// <summary>
/// One frame (one physics step) of a whole match on the real combat scene, the player steered by the enemies'
/// tree as in the headless run: every character's territory, trail and tree, the physics and the match loop.
/// Each iteration starts the same seeded match afresh and plays it warm for 60 s first, so that the measured
/// steps, 60 s to 70 s in, see a full field (25 or 26 characters on seed 1) past its first respawns, with
/// territories grown, trails, pools and buffers at their working sizes, and no start-up work. Compare the
/// step against the 20 ms it must fit in.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public class MatchBenchmarks
{
    private const int WarmFrames = 3000;
    private const int MeasuredFrames = 500;

    private WarmMatch _match = null!;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup() => _match = new WarmMatch();

    [IterationSetup]
    public void StartWarmMatch() => _loop = _match.Start(WarmFrames);

    [GlobalCleanup]
    public void Cleanup() => _match.Dispose();

    [Benchmark(Description = "Match step, 26 characters, warm")]
    public void MatchStep() => _loop.RunFrame(WarmMatch.Frame);
}
