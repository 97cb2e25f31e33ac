/*
 * Checks Invoke and CancelInvoke on a behaviour by running frames of known length and counting
 * which actions ran. Calls are due by game time and belong to the behaviour that made them, so
 * cancelling or disabling one leaves another's alone.
 */
namespace Turfline.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Caller : MonoBehaviour
    {
    }

    // Frames of 0.02 s: a call due at 0.1 s has not run after four frames and has after six.
    [Theory]
    [InlineData(0.1f, 4, 0)]
    [InlineData(0.1f, 6, 1)]
    [InlineData(0f, 0, 1)]
    [InlineData(0.1f, 50, 1)]
    public void A_delayed_call_runs_once_when_its_game_time_has_passed(float delay, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var caller = new GameObject("c").AddComponent<Caller>();
        int calls = 0;
        caller.Invoke(() => calls++, delay);
        host.Frames(frames);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Cancelling_or_disabling_stops_only_that_behaviours_pending_calls_and_a_later_call_runs_on_its_own_time()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Caller>();
        var b = new GameObject("b").AddComponent<Caller>();
        var calls = new List<string>();
        a.Invoke(() => calls.Add("a1"), 0.05f);
        b.Invoke(() => calls.Add("b1"), 0.05f);
        a.CancelInvoke();
        host.Frames(5);
        Assert.Equal(new[] { "b1" }, calls);

        // The finished calls are made again for these; neither brings back an old action.
        a.Invoke(() => calls.Add("a2"), 0.1f);
        b.Invoke(() => calls.Add("b2"), 0.05f);
        host.Frames(3);
        Assert.Equal(new[] { "b1", "b2" }, calls);
        // Switching off drops the pending a2, and switching on again does not restore it, even ten
        // frames later when its time has passed.
        a.enabled = false;
        a.enabled = true;
        host.Frames(10);
        Assert.Equal(new[] { "b1", "b2" }, calls);
    }

    [Fact]
    public void A_throwing_call_is_logged_and_the_next_calls_still_run()
    {
        using var host = new HeadlessHost();
        var caller = new GameObject("c").AddComponent<Caller>();
        int calls = 0;
        caller.Invoke(() => throw new InvalidOperationException("boom"), 0.02f);
        caller.Invoke(() => calls++, 0.02f);
        host.Frames(2);
        caller.Invoke(() => calls++, 0.02f);
        host.Frames(2);
        // One count comes from the call due together with the throwing one, the other from a call
        // made afterwards; the throw is the single error.
        Assert.Equal((2, 1), (calls, Log.ErrorCount));
    }
}
