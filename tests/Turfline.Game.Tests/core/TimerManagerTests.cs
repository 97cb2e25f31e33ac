/*
 * Pins down how TimerManager counts delays in whole fixed steps and when callbacks run, are
 * cancelled or fail. The tests drive time by hand: each call to Tick is one step of the match
 * lane, and TickUnControll is one step of a separate lane. Nothing waits on a real clock, so the
 * results are exact step numbers. The last test covers NoPauseTimer, which is not held by the
 * manager and counts down the seconds its caller passes in.
 */
using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Core;

public sealed class TimerManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host above exists before this object is
    /// created. Keep the two in this order.
    /// </summary>
    private readonly TimerManager _timers = new GameObject("Timers").AddComponent<TimerManager>();

    public void Dispose() => _host.Dispose();

    private void Ticks(int count)
    {
        for (int i = 0; i < count; i++) _timers.Tick();
    }

    /// <summary>
    /// With a step of 0.02 s, 1.5 s is 75 steps and 0.05 s is 2.5, cut down to 2. Anything under
    /// one whole step, including zero and negative delays, still waits for the next tick and fires
    /// on step 1, not inside SetTimer.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 75)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-2f, 1)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    public void A_timer_fires_once_on_the_step_that_uses_up_its_whole_steps(float seconds, int firingStep)
    {
        int fired = 0;
        _timers.SetTimer(seconds, () => fired++);

        // Stopping one tick short proves the timer is not early; the ten extra ticks at the end
        // prove it does not repeat.
        Ticks(firingStep - 1);
        Assert.Equal(0, fired);
        _timers.Tick();
        Assert.Equal(1, fired);
        Ticks(10);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// SetTimerAgain returns false while the timer is still held by the lane. Firing alone does not
    /// release it: the 0.05 s timer fires on tick 2 and is dropped on tick 3, and only then can it
    /// be reused for another 2 steps.
    /// </summary>
    [Fact]
    public void A_timer_is_set_again_only_once_it_has_fired_and_left_the_lane()
    {
        int fired = 0;
        var timer = _timers.SetTimer(0.05f, () => fired++);
        Assert.False(_timers.SetTimerAgain(timer, 0.05f)); // unfired

        Ticks(2);
        Assert.Equal(1, fired);
        Assert.False(_timers.SetTimerAgain(timer, 0.05f)); // fired, still in the lane until the next tick

        _timers.Tick();
        Assert.True(_timers.SetTimerAgain(timer, 0.05f));
        Ticks(1);
        Assert.Equal(1, fired);
        _timers.Tick();
        Assert.Equal(2, fired);
        Ticks(5);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// All of these come due on the same tick, so the expected list also fixes the firing order as
    /// the order in which they were set. The null callback must neither throw nor stop the rest.
    /// </summary>
    [Fact]
    public void Stored_arguments_reach_the_callback_for_every_arity()
    {
        var seen = new List<string>();
        _timers.SetTimer(0f, () => seen.Add("none"));
        _timers.SetTimer(0f, a => seen.Add($"{a}"), 1);
        _timers.SetTimer(0f, (a, b) => seen.Add($"{a}{b}"), 1, "b");
        _timers.SetTimer(0f, (a, b, c) => seen.Add($"{a}{b}{c}"), 1, "b", 'c');
        _timers.SetTimer(0f, (a, b, c, d) => seen.Add($"{a}{b}{c}{d}"), 1f, 2f, 3f, 4f);
        _timers.SetTimer(0f, (Callback?)null); // fires silently

        _timers.Tick();

        Assert.Equal(new[] { "none", "1", "1b", "1bc", "1234" }, seen);
    }

    /// <summary>
    /// The inner timer needs only one step, yet it must not run in the tick that created it, or a
    /// callback that keeps setting short timers could hold up a single tick.
    /// </summary>
    [Fact]
    public void A_timer_set_by_a_callback_waits_for_the_next_step()
    {
        var log = new List<string>();
        _timers.SetTimer(0f, () =>
        {
            log.Add("outer");
            _timers.SetTimer(0.01f, () => log.Add("inner"));
        });

        _timers.Tick();
        Assert.Equal(new[] { "outer" }, log);
        _timers.Tick();
        Assert.Equal(new[] { "outer", "inner" }, log);
    }

    /// <summary>
    /// The 0.04 s timer would fire on step 2, but is marked killed after step 1. Its weight of 100
    /// would make a wrong firing easy to tell from the 0.1 s timer, which is still waiting after
    /// three ticks when ClearTimers drops it.
    /// </summary>
    [Fact]
    public void Cleared_and_cancelled_timers_never_fire()
    {
        int fired = 0;
        _timers.SetTimer(0.1f, () => fired++);
        var cancelled = _timers.SetTimer(0.04f, () => fired += 100);
        Ticks(1);
        cancelled.pending_kill = true;
        Ticks(2);
        Assert.Equal(0, fired);

        _timers.ClearTimers();
        Ticks(20);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_uncontrolled_lane_runs_and_clears_apart_from_the_match_lane()
    {
        var log = new List<string>();
        _timers.SetTimer(0f, () => log.Add("match"));
        _timers.SetUnControllTimer(0f, s => log.Add(s), "free");

        _timers.TickUnControll();
        Assert.Equal(new[] { "free" }, log);

        _timers.SetUnControllTimer(0f, () => log.Add("dropped"));
        _timers.ClearUnControllTimers();
        _timers.TickUnControll();
        // The match timer set at the start fires only here, which shows that neither ticking nor
        // clearing the other lane touched it.
        _timers.Tick();
        Assert.Equal(new[] { "free", "match" }, log);
    }

    /// <summary>
    /// The step count is fixed when the timer is set: 1 s at 0.1 s per step gives 10. Changing the
    /// step length later does not recount it; the next tick takes one step off frame, leaving 9,
    /// and the current 0.02 s off time, leaving 0.98.
    /// </summary>
    [Fact]
    public void Steps_are_counted_with_the_step_length_in_force_when_set()
    {
        Time.fixedDeltaTime = 0.1f;
        var timer = _timers.SetTimer(1f, () => { });
        Assert.Equal(10, timer.frame);

        Time.fixedDeltaTime = 0.02f;
        _timers.Tick();
        Assert.Equal(9, timer.frame);
        Assert.Equal(0.98f, timer.time, 5);
    }

    /// <summary>
    /// One of two steps is used, then the reset to 0.1 s starts a fresh count, so four more ticks
    /// fire nothing. A reset to zero fires inside the call itself, without a tick. Once fired, the
    /// timer is marked killed and a further reset has no effect.
    /// </summary>
    [Fact]
    public void ResetTime_restarts_the_count_fires_at_once_when_due_and_never_revives()
    {
        int fired = 0;
        var timer = _timers.SetTimer(0.04f, () => fired++);
        _timers.Tick();
        timer.ResetTime(0.1f);
        Ticks(4);
        Assert.Equal(0, fired);

        timer.ResetTime(0f);
        Assert.Equal(1, fired);
        Assert.True(timer.pending_kill);

        timer.ResetTime(0f);
        Ticks(5);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Infinity has no whole number of steps, so it must not turn into a small or negative count
    /// that would come due.
    /// </summary>
    [Fact]
    public void An_infinite_delay_never_fires()
    {
        int fired = 0;
        var timer = _timers.SetTimer(float.PositiveInfinity, () => fired++);

        Ticks(100);

        Assert.Equal(0, fired);
        Assert.False(timer.pending_kill);
    }

    /// <summary>
    /// The exception leaves Tick at once, so the second timer misses that step. The failed timer
    /// must already count as fired, or it would throw again on the next tick and block those behind
    /// it for good.
    /// </summary>
    [Fact]
    public void A_failing_callback_propagates_once_and_later_timers_run_on_the_next_step()
    {
        int failures = 0, later = 0;
        _timers.SetTimer(0f, () => { failures++; throw new InvalidOperationException("boom"); });
        _timers.SetTimer(0f, () => later++);

        Assert.Throws<InvalidOperationException>(() => _timers.Tick());
        Assert.Equal(0, later);

        _timers.Tick();
        _timers.Tick();
        Assert.Equal(1, failures);
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_tick_allocates_nothing()
    {
        // Ten seconds is 500 steps, so none of the 50 timers comes due within the 105 ticks and
        // the figure covers pure counting.
        for (int i = 0; i < 50; i++) _timers.SetTimer(10f, () => { });
        Ticks(5); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ticks(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_no_pause_timer_fires_when_its_seconds_run_out_under_the_callers_steps()
    {
        int fired = 0;
        var timer = new NoPauseTimer<int>(1f, n => fired += n, 1);

        timer.Tick(0.6f);
        // Without this reset the second 0.6 s would pass the 1 s limit. With it, 0.4 s is left,
        // which the last partial tick uses up.
        timer.ResetTime(1f);
        timer.Tick(0.6f);
        Assert.Equal(0, fired);
        timer.Tick(0.4f);
        Assert.Equal(1, fired);
        Assert.True(timer.pending_kill);
        timer.Tick(1f);
        Assert.Equal(1, fired);
    }
}
