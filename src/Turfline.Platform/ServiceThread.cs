using Turfline.Engine;

namespace Turfline.Platform;

/// <summary>
/// The worker thread an outside service calls back on. Callbacks run one at a time in the order they were
/// handed in, never on the main thread, as the real services' do: whoever listens hands them over to the
/// main thread itself (<see cref="MainThreadDispatcher"/>).
/// </summary>
public sealed class ServiceThread
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Queues <paramref name="callback"/> behind the ones already queued.</summary>
    public void Run(Action callback) => Queue(callback, EngineLoop.Current);

    /// <summary>Queues <paramref name="callback"/> once <paramref name="delay"/> of wall-clock time has passed.</summary>
    public void RunAfter(TimeSpan delay, Action callback)
    {
        var engine = EngineLoop.Current;
        if (delay <= TimeSpan.Zero) Queue(callback, engine);
        else Task.Delay(delay).ContinueWith(_ => Queue(callback, engine), TaskScheduler.Default);
    }

    private void Queue(Action callback, EngineLoop engine)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Invoke(callback, engine), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    // A callback asked for by an engine that has since been replaced is dropped: everyone who listened
    // went with that engine, and its answer must not land in the next one. The callback runs in the flow
    // it was queued from, so the facades it calls reach that engine.
    private static void Invoke(Action callback, EngineLoop engine)
    {
        if (engine.Ended) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
