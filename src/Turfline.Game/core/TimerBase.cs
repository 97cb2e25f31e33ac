using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// A one-shot timer counted in physics steps: it fires on the tick that brings its remaining steps to
/// zero, so at the earliest on the first tick after it was set.
/// </summary>
public class TimerBase
{
    protected float time_;
    protected int frame_;
    protected bool has_been_reset;

    public TimerBase(float time)
    {
        time_ = time;
        frame_ = StepsFor(time);
        pending_kill = false;
    }

    /// <summary>Fired or cancelled; the manager drops it on its next tick.</summary>
    public bool pending_kill { get; set; }

    /// <summary>Seconds left, for reading only; firing goes by <see cref="frame"/>.</summary>
    public float time => time_;

    /// <summary>Physics steps left.</summary>
    public int frame => frame_;

    /// <summary>Makes a fired or cancelled timer new again, <paramref name="time"/> seconds from now.</summary>
    internal void Rearm(float time)
    {
        time_ = time;
        frame_ = StepsFor(time);
        has_been_reset = false;
        pending_kill = false;
    }

    public void ResetTime(float _time)
    {
        has_been_reset = true;
        time_ = _time;
        frame_ = StepsFor(_time);
        if (frame_ <= 0 && !pending_kill) Fire();
    }

    public void Tick()
    {
        if (pending_kill) return;
        time_ -= Time.fixedDeltaTime;
        frame_ -= 1;
        if (frame_ <= 0) Fire();
    }

    public virtual void Excute()
    {
    }

    // Marked even when the callback throws: a one-shot that failed must not fire again every step
    // and hold back the timers behind it for the rest of the match.
    private void Fire()
    {
        try
        {
            Excute();
        }
        finally
        {
            pending_kill = true;
        }
    }

    /// <summary>Whole physics steps in <paramref name="seconds"/>, read from the step length now in force.</summary>
    /// <remarks>
    /// Saturates, so an infinite or huge delay means "never" rather than wrapping round to a negative
    /// count that would fire at once. A NaN delay counts as none.
    /// </remarks>
    private static int StepsFor(float seconds)
    {
        float steps = MathF.Floor(seconds / Time.fixedDeltaTime);
        if (float.IsNaN(steps)) return 0;
        if (steps >= int.MaxValue) return int.MaxValue;
        if (steps <= int.MinValue) return int.MinValue;
        return (int)steps;
    }
}
