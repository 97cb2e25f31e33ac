using System.Collections.Concurrent;

namespace Turfline.Engine;

/// <summary>
/// Hands work from other threads (outside services' callbacks, finished downloads) to the main thread.
/// Any thread may <see cref="Post"/>; the loop runs what is queued once a frame, right after input and
/// before the physics steps, so game code only ever sees such results at that one point of the frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Made on the main thread, which it remembers.</summary>
    public MainThreadDispatcher() => MainThreadId = Environment.CurrentManagedThreadId;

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
