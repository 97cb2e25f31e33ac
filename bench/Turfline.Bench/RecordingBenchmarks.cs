using BenchmarkDotNet.Attributes;
using Turfline.Game;
using Turfline.Game.Replays;

namespace Turfline.Bench;

/// <summary>
/// What recording adds to a physics step of a warm, full match: the player's sample into the steering track,
/// and every 500th step the state hash of the whole field, so the figure is the average over a checkpoint's
/// worth of steps. Compare it with the 1 µs it must stay under, and its allocation with none.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerCheckpoint)]
public class RecordingBenchmarks
{
    private const int StepsPerCheckpoint = 500;

    private WarmMatch _match = null!;
    private MatchRecorder _recorder = null!;

    [GlobalSetup]
    public void Setup() => _match = new WarmMatch();

    [IterationSetup]
    public void StartWarmMatch()
    {
        _match.Start(3000);
        _recorder = _match.Match!.Recorder ?? throw new InvalidOperationException("the match is not recorded");
    }

    [GlobalCleanup]
    public void Cleanup() => _match.Dispose();

    [Benchmark(Description = "Recording of a step, 26 characters, warm")]
    public void RecordStep() => _recorder.RecordStep();
}
