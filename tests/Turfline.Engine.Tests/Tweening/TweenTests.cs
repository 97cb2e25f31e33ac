/*
 * Checks tweens against a headless clock that advances 0.02 s a frame, so the expected values can
 * be worked out from frame counts. Tween animates the field of a Box through a getter and a
 * setter, while the transform tests use the ready-made scale and move calls. The tests cover
 * timing, eases, loops, delays, pausing, and killing by handle or target. The last two check that
 * finished tweens are reused without traces of their old settings and that running ones don't
 * allocate.
 */
using Turfline.Engine.Tweening;

namespace Turfline.Engine.Tests.Tweening;

public class TweenTests
{
    private sealed class Box
    {
        public float V;
    }

    private static Tweener<float> Tween(Box b, float end, float seconds) => Tweens.To(() => b.V, v => b.V = v, end, seconds);

    /// <summary>
    /// A tween of 0.5 s takes 25 frames of 0.02 s, so 24 frames give 0.96. At frame 25 the value is
    /// on its end, the completion has been called and the tween is inactive; further frames change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.04f)]   // made before the first frame: the first frame advances it
    [InlineData(10, 0.40f)]
    [InlineData(24, 0.96f)]
    [InlineData(25, 1.00f)]
    [InlineData(40, 1.00f)]
    public void A_linear_tween_follows_the_frame_clock_and_lands_exactly_on_its_end(int frames, float expected)
    {
        using var host = new HeadlessHost();
        var b = new Box();
        int completed = 0;
        var t = Tween(b, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Frames(frames);
        Assert.Equal(expected, b.V, 4);
        Assert.Equal(frames >= 25 ? 1 : 0, completed);
        Assert.Equal(frames < 25, t.isActive);
    }

    /// <summary>
    /// Unlike a tween made before the first frame, one made in Update gets no time from the frame
    /// it was made in. The next frame covers 0.02 of 0.2 s, a tenth of the way from 5 to 10, which
    /// is 5.5.
    /// </summary>
    [Fact]
    public void A_tween_made_in_a_frame_callback_begins_in_that_frame_with_no_time_elapsed()
    {
        using var host = new HeadlessHost();
        var b = new Box { V = 5f };
        var starter = new GameObject("s").AddComponent<Starter>();
        starter.Make = () => Tween(b, 10f, 0.2f).SetEase(Ease.Linear);
        host.Frame();
        Assert.Equal(5f, b.V, 4);
        host.Frame();
        Assert.Equal(5.5f, b.V, 4);
    }

    private sealed class Starter : MonoBehaviour
    {
        public Func<Tween>? Make;
        protected override void Update()
        {
            Make?.Invoke();
            // Cleared after its use, so that later frames don't start a second tween on the same
            // box.
            Make = null;
        }
    }

    /// <summary>
    /// The values follow from the curves' formulas: in-quad gives 0.5 squared, or 0.25, and
    /// out-cubic gives 1 - 0.5 cubed, or 0.875. Out-back is already past its end at half time.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    public void Eases_have_their_known_midpoints(Ease ease, float atHalf)
        => Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 3);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_the_default_is_out_quad()
    {
        // Walking the whole enum means that a newly added ease is checked too, and so is Unset.
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(e, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(e, 1f));
        }
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.3f), EaseFunctions.Evaluate(Ease.Unset, 0.3f));
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, EaseFunctions.Evaluate(Ease.OutBack, i / 100f));
        Assert.True(peak > 1.05f, "out-back overshoots");
    }

    /// <summary>
    /// A loop lasts 5 frames. After 6 the second loop is 0.02 s old, hence 0.2 and one step. Three
    /// loops end at frame 15, and the last one raises both its step and the single completion.
    /// </summary>
    [Fact]
    public void Restart_loops_jump_back_and_count_steps_then_complete_once()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        int steps = 0, completes = 0;
        Tween(b, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Frames(6);   // 0.12 s: into the second loop
        Assert.Equal(0.2f, b.V, 3);
        Assert.Equal(1, steps);
        host.Frames(20);
        Assert.Equal(1f, b.V, 4);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// At 0.14 s the tween is 0.04 s into its way back, so it stands at 1 - 0.4 = 0.6. Two loops
    /// end at 0.2 s, back at the start value and not at the end value.
    /// </summary>
    [Fact]
    public void Yoyo_loops_play_back_and_an_even_count_ends_at_the_start()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        Tween(b, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.Frames(7);   // 0.14 s: 0.04 s back from the end
        Assert.Equal(0.6f, b.V, 3);
        host.Frames(10);
        Assert.Equal(0f, b.V, 4);
    }

    /// <summary>
    /// 500 frames are 10 s, or 100 loops, without a completion. Kill leaves the value where it is
    /// and calls the kill callback but not the completion.
    /// </summary>
    [Fact]
    public void A_tween_that_loops_forever_runs_until_killed()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        int completes = 0, kills = 0;
        var t = Tween(b, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++).OnKill(() => kills++);
        host.Frames(500);
        Assert.True(t.isActive);
        Assert.Equal(0, completes);
        t.Kill();
        float frozen = b.V;
        host.Frames(3);
        Assert.Equal(frozen, b.V);
        Assert.Equal((0, 1), (completes, kills));
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        int started = 0;
        Tween(b, 10f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f).OnStart(() => started++);
        host.Frames(3);
        Assert.Equal(0, started);
        b.V = 6f;        // changed during the delay: the tween starts from here
        host.Frames(3);  // 0.12 s: 0.02 s into the tween
        Assert.Equal(1, started);
        // The tween runs from 6 to 10 and is a fifth of the way: 6 + 0.8 = 6.8. With the start
        // read on creation it would be near 2.
        Assert.Equal(6.8f, b.V, 3);
    }

    /// <summary>
    /// Three paused frames give the unscaled tween 0.06 of 0.1 s. At half speed two frames then
    /// give the scaled one 0.02 s, a fifth of its way, which shows that the pause was not caught
    /// up.
    /// </summary>
    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost();
        var scaled = new Box();
        var unscaled = new Box();
        Tween(scaled, 1f, 0.1f).SetEase(Ease.Linear);
        Tween(unscaled, 1f, 0.1f).SetEase(Ease.Linear).SetUnscaled();
        Time.timeScale = 0f;
        host.Frames(3);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(0.6f, unscaled.V, 3);
        Time.timeScale = 0.5f;
        host.Frames(2);
        Assert.Equal(0.2f, scaled.V, 3);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var c = new GameObject("c").transform;
        a.ScaleTo(3f, 1f);
        a.LocalMoveXTo(5f, 1f);
        var other = c.ScaleTo(2f, 1f);
        host.Frame();
        // Kill returns how many tweens it stopped, and with complete set it first puts them on
        // their end values, although a single frame of 1 s has passed.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(3f, a.localScale.X, 4);
        Assert.Equal(5f, a.localPosition.X, 4);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.isActive);
        host.Frame();
        Assert.True(c.localScale.X > 1f);
    }

    /// <summary>
    /// The tween outlives its target by two frames, in which it must end itself without writing to
    /// the transform and logging an error.
    /// </summary>
    [Fact]
    public void A_tween_whose_target_was_destroyed_is_killed_quietly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gone");
        var t = go.transform.ScaleTo(2f, 1f);
        EngineObject.Destroy(go);
        host.Frames(2);
        Assert.False(t.isActive);
        Assert.Equal(0, Log.ErrorCount);
    }

    // The x a transform is moved to in each of ten frames at half speed, then the completions seen and whether it still runs.
    private static List<float> PlayMoveX(HeadlessHost host, Transform t, out Tweener<float> tween)
    {
        Time.timeScale = 0.5f;
        int completed = 0;
        tween = t.LocalMoveXTo(4f, 0.1f).OnComplete(() => completed++);
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Frame();
            seen.Add(t.localPosition.X);
        }
        seen.Add(completed);
        seen.Add(tween.isActive ? 1 : 0);
        return seen;
    }

    /// <summary>
    /// The old tween gets an ease, delay, loops, unscaled time and callbacks, so a setting left
    /// behind would change the replay. Unscaled time, for one, would move it twice as fast, since
    /// PlayMoveX runs at half speed.
    /// </summary>
    [Fact]
    public void A_tween_reused_after_its_end_plays_as_a_fresh_one()
    {
        List<float> fresh;
        using (var first = new HeadlessHost()) fresh = PlayMoveX(first, new GameObject("f").transform, out _);

        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        int oldDone = 0, oldKilled = 0;
        var old = t.LocalMoveXTo(9f, 0.04f).SetEase(Ease.InBack).SetDelay(0.02f).SetLoops(3, LoopType.Yoyo).SetUnscaled()
            .OnComplete(() => oldDone++).OnKill(() => oldKilled++);
        // The delay and three loops take 0.02 + 3 * 0.04 = 0.14 s, or 7 frames, so after 20 the
        // tween has ended and can be handed out again.
        host.Frames(20);
        Assert.Equal((1, 1), (oldDone, oldKilled));
        // Three yoyo loops end on 9, so x is put back to 0 to start where the fresh run started.
        t.localPosition = System.Numerics.Vector3.Zero;

        var again = PlayMoveX(host, t, out var reused);
        // It is the same object, so a reference kept to a finished tween may later control
        // somebody else's.
        Assert.Same(old, reused);
        Assert.Equal(fresh, again);
        Assert.Equal((1, 1), (oldDone, oldKilled));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var target = new GameObject("t").transform;
        for (int i = 0; i < 50; i++)
        {
            Tween(b, 1f, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
            target.ScaleTo(2f, 100f);
        }
        Tweens.Sequence().Append(Tween(b, 2f, 50f)).AppendCallback(() => { }).Append(Tween(b, 0f, 50f)).SetLoops(-1);
        var system = Tweens.System;
        // One frame before the measurement lets the tweens start, so that their first-time work
        // isn't counted. The system is called directly, which leaves the rest of the host's frame
        // out of the figure.
        system.OnFrame(0.02f, 0.02f);
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 200; i++) system.OnFrame(0.02f, 0.02f);
        }));
    }
}
