namespace Turfline.Game.Core;

/// <summary>
/// One-shot callbacks in step with the physics simulation. The match ticks it once per physics step,
/// so its timers stop while the simulation is paused and go with the match. The uncontrolled lane is
/// the same machinery on lists of its own, ticked by whoever sets timers there.
/// </summary>
public sealed class TimerManager : Singleton<TimerManager>
{
    private readonly List<TimerBase> timers_ = new();
    private readonly List<TimerBase> tick_timers = new();
    private readonly List<TimerBase> uncontroll_timers_ = new();
    private readonly List<TimerBase> uncontroll_tick_timers = new();

    public TimerBase SetTimer(float time, Callback? callback) => Add(timers_, new Timer(time, callback));

    public TimerBase SetTimer<T>(float time, Callback<T>? callback, T t) => Add(timers_, new Timer<T>(time, callback, t));

    public TimerBase SetTimer<T, U>(float time, Callback<T, U>? callback, T t, U u)
        => Add(timers_, new Timer<T, U>(time, callback, t, u));

    public TimerBase SetTimer<T, U, V>(float time, Callback<T, U, V>? callback, T t, U u, V v)
        => Add(timers_, new Timer<T, U, V>(time, callback, t, u, v));

    public TimerBase SetTimer<T, U, V, W>(float time, Callback<T, U, V, W>? callback, T t, U u, V v, W w)
        => Add(timers_, new Timer<T, U, V, W>(time, callback, t, u, v, w));

    /// <summary>
    /// Sets a timer of the match again, as a new one with its callback would be set, so a callback set on
    /// every life makes no garbage. False, and nothing set, while the timer is unfired or still in the lane.
    /// </summary>
    public bool SetTimerAgain(TimerBase timer, float time)
    {
        if (!timer.pending_kill || timers_.Contains(timer)) return false;
        timer.Rearm(time);
        timers_.Add(timer);
        return true;
    }

    /// <summary>Advances the match's timers by one physics step.</summary>
    public void Tick() => Advance(timers_, tick_timers);

    /// <summary>Drops every timer of the match, fired or not; unfired callbacks never run.</summary>
    public void ClearTimers() => timers_.Clear();

    public TimerBase SetUnControllTimer(float time, Callback? callback) => Add(uncontroll_timers_, new Timer(time, callback));

    public TimerBase SetUnControllTimer<T>(float time, Callback<T>? callback, T t)
        => Add(uncontroll_timers_, new Timer<T>(time, callback, t));

    public TimerBase SetUnControllTimer<T, U>(float time, Callback<T, U>? callback, T t, U u)
        => Add(uncontroll_timers_, new Timer<T, U>(time, callback, t, u));

    public TimerBase SetUnControllTimer<T, U, V>(float time, Callback<T, U, V>? callback, T t, U u, V v)
        => Add(uncontroll_timers_, new Timer<T, U, V>(time, callback, t, u, v));

    public TimerBase SetUnControllTimer<T, U, V, W>(float time, Callback<T, U, V, W>? callback, T t, U u, V v, W w)
        => Add(uncontroll_timers_, new Timer<T, U, V, W>(time, callback, t, u, v, w));

    public void TickUnControll() => Advance(uncontroll_timers_, uncontroll_tick_timers);

    public void ClearUnControllTimers() => uncontroll_timers_.Clear();

    private static TimerBase Add(List<TimerBase> lane, TimerBase timer)
    {
        lane.Add(timer);
        return timer;
    }

    // Ticks a snapshot, so timers set by a callback wait for the next step, and a timer that fired
    // leaves the lane on the step after. The scratch list is reused: no garbage per step.
    private static void Advance(List<TimerBase> lane, List<TimerBase> scratch)
    {
        scratch.Clear();
        scratch.AddRange(lane);
        for (int i = 0; i < scratch.Count; i++)
        {
            var timer = scratch[i];
            if (timer.pending_kill) lane.Remove(timer);
            else timer.Tick();
        }
    }
}
