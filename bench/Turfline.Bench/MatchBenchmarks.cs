using BenchmarkDotNet.Attributes;
using Turfline.Engine;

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
    private const int WarmFrames = 500;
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
