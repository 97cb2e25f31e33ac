using BenchmarkDotNet.Attributes;
using Turfline.Engine;

namespace Turfline.Bench;

/// <summary>
/// A frame's draw submission without the GPU: the render queue planned from the match camera over every
/// renderer of a warm seeded match (26 characters with their territories, outlines, trails and the arena),
/// as the window backend plans each frame before it issues draw calls. It must cost well under a
/// millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderQueueBenchmarks
{
    private WarmMatch _match = null!;
    private RenderQueue _queue = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _match = new WarmMatch();
        Screen.SetSize(1280, 720);
        _match.Start(warmFrames: 500);
        _camera = Camera.main ?? throw new InvalidOperationException("the match has no main camera");
        _queue = new RenderQueue(stencilBits: 8);
        // Grow the lists to the scene once, as the first frames in the window do.
        _queue.Build(_camera, 16f / 9f, RenderRegistry.Renderers);
    }

    [GlobalCleanup]
    public void Cleanup() => _match.Dispose();

    [Benchmark(Description = "Render queue of a full match")]
    public int BuildQueue()
    {
        _queue.Build(_camera, 16f / 9f, RenderRegistry.Renderers);
        return _queue.Commands.Length;
    }
}
