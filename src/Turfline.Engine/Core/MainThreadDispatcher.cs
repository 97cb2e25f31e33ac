using System.Collections.Concurrent;

namespace Turfline.Engine;

/// <summary>
/// Hands work from other threads (outside services' callbacks, finished downloads) to the main thread.
/// Any thread may <see cref="Post"/>; the engine runs what is queued once a frame, at the start of the
/// frame before the physics steps, so game code only ever sees such results at that one point of the
/// frame. One per engine, made on first use on the main thread.
/// </summary>
public sealed class MainThreadDispatcher : IFrameStartSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Made on the main thread, which it remembers.</summary>
    public MainThreadDispatcher() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The current engine's dispatcher; take it on the main thread and hand it to the workers.</summary>
    public static MainThreadDispatcher Current => EngineLoop.Current.Get<MainThreadDispatcher>();

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work waiting for the next frame.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues <paramref name="work"/> for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    /// <summary>
    /// Runs, in the order posted, the work queued before this call; work posted meanwhile (also by the
    /// work itself) waits for the next frame, so a callback that posts again cannot hold a frame up.
    /// A failing item is logged and the rest still run. Returns how many ran.
    /// </summary>
    void IFrameStartSystem.OnFrameStart() => RunPending();

    int IFrameStartSystem.Order => IFrameStartSystem.DispatchOrder;

    public int RunPending()
    {
        int count = _queue.Count;
        int ran = 0;
        while (ran < count && _queue.TryDequeue(out var work))
        {
            ran++;
            try { work(); }
            catch (Exception e) { Log.Exception(e); }
        }
        return ran;
    }
}
