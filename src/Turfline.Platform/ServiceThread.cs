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
    public void Run(Action callback)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Invoke(callback), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Queues <paramref name="callback"/> once <paramref name="delay"/> of wall-clock time has passed.</summary>
    public void RunAfter(TimeSpan delay, Action callback)
    {
        if (delay <= TimeSpan.Zero) Run(callback);
        else Task.Delay(delay).ContinueWith(_ => Run(callback), TaskScheduler.Default);
    }

    private static void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
