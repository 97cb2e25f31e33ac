using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Turfline.Engine;
using Turfline.Game;
using Turfline.Game.Composition;
using Turfline.Game.Data;
using Turfline.Game.Replays;

namespace Turfline.Bench;

/// <summary>
/// The worst seek of a five-minute replay: back to its start and on to its end, which builds the match
/// again and plays all 15 000 steps. Compare it with the half second a seek should take.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class ReplaySeekBenchmarks
{
    private WarmMatch _match = null!;
    private Replay _replay = null!;
    private ReplayViewer _viewer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _match = new WarmMatch();
        var loop = _match.Start(3000);
        for (int i = 3000; i < 15_000; i++) loop.RunFrame(WarmMatch.Frame);
        _replay = ReplayFile.Read(_match.Match!.Recorder!.ToFile(ReplayEnding.Closed), "bench");
    }

    [IterationSetup]
    public void StartReplay()
    {
        _match.Match?.Dispose();
        EngineLoop.Reset();
        DataStore.instance.Dispose();
        HeadlessMatch.StartReplay(_replay);
        _viewer = ReplayViewer.Open(_replay);
        _viewer.Seek(_replay.Header.Steps);
    }

    [GlobalCleanup]
    public void Cleanup() => _match.Dispose();

    [Benchmark(Description = "Seek from the end of a 5-minute replay back to its end")]
    public void SeekBackToTheEnd()
    {
        _viewer.Seek(0);
        _viewer.Seek(_replay.Header.Steps);
    }
}
