/*
 * Checks how a tween sequence lays out its items in time, plays them, loops and locks itself once
 * started. The tests animate the float in a Box through linear tweens, step a HeadlessHost by hand
 * and compare values worked out from the elapsed time. The host's default frame is 0.02 s, so five
 * frames make 0.1 s; the yoyo test asks for 0.1 s instead.
 */
using Turfline.Engine.Tweening;

namespace Turfline.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Linear, so that a value is simply start plus the elapsed share of the way, which the
    /// expected numbers rely on.
    /// </summary>
    private static Tweener<float> Tween(Box b, float end, float seconds)
        => Tweens.To(() => b.V, v => b.V = v, end, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Items_play_in_time_order_and_read_their_start_when_reached()
    {
        using var host = new HeadlessHost();
        var a = new Box();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tween(a, 1f, 0.1f))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add($"cb@{a.V:0.##}"))
            .Append(Tween(a, 3f, 0.1f))    // starts from 1, the value when it is reached
            .InsertCallback(0f, () => log.Add("start"))
            .OnComplete(() => log.Add("done"));
        host.Frames(5);
        Assert.Equal(1f, a.V, 4);
        host.Frames(6);   // 0.22 s: 0.02 s into the second tween
        // The second tween covers 0.2 s to 0.3 s, so a fifth of the way from 1 to 3 is 1.4. Had it
        // read its start when it was built, it would run from 0 and show 0.6.
        Assert.Equal(1.4f, a.V, 3);
        host.Frames(10);
        Assert.Equal(3f, a.V, 4);
        // The callback inserted at 0 was added last but fires first: order follows time, not the
        // order of the calls.
        Assert.Equal(new[] { "start", "cb@1", "done" }, log);
    }

    [Fact]
    public void Join_runs_beside_the_last_item_and_insert_overlaps_at_a_time()
    {
        using var host = new HeadlessHost();
        Box a = new(), b = new(), c = new();
        var s = Tweens.Sequence()
            .Append(Tween(a, 1f, 0.2f))
            .Join(Tween(b, 1f, 0.1f))
            .Insert(0.1f, Tween(c, 1f, 0.2f));
        // The length is the latest end among the items: a ends at 0.2, b at 0.1 and c at 0.1 + 0.2
        // = 0.3.
        Assert.Equal(0.3f, s.duration, 4);
        host.Frames(5);
        Assert.Equal((0.5f, 1f, 0f), (MathF.Round(a.V, 3), MathF.Round(b.V, 3), MathF.Round(c.V, 3)));
        host.Frames(5);
        // At 0.2 s c has run for 0.1 s of its 0.2 s.
        Assert.Equal(0.5f, c.V, 3);
    }

    [Fact]
    public void A_yoyo_sequence_forever_plays_its_items_forward_then_backward()
    {
        // A star that turns to -360 in 1 s and then fades to 0 in 1.2 s, back and forth without end.
        using var host = new HeadlessHost(0.1f);
        Box rot = new(), alpha = new() { V = 1f };
        // One pass lasts 2.2 s, the turn taking the first 1 s and the fade the rest, so played
        // backward the fade is undone first.
        Tweens.Sequence()
            .Append(Tween(rot, -360f, 1f))
            .Append(Tween(alpha, 0f, 1.2f))
            .SetLoops(-1, LoopType.Yoyo);
        host.Frames(10);
        Assert.Equal((-360f, 1f), (MathF.Round(rot.V, 2), MathF.Round(alpha.V, 3)));
        host.Frames(12);  // 2.2 s: end of the forward play
        Assert.Equal(0f, alpha.V, 3);
        host.Frames(6);   // 0.6 s back: alpha half way up, rotation untouched
        Assert.Equal((0.5f, -360f), (MathF.Round(alpha.V, 3), MathF.Round(rot.V, 2)));
        host.Frames(11);  // 1.1 s back: alpha restored, rotation 0.5 s back
        Assert.Equal((1f, -180f), (MathF.Round(alpha.V, 3), MathF.Round(rot.V, 1)));
        host.Frames(6);   // back at 0 after 0.5 s, then 0.1 s forward again
        Assert.Equal(-36f, rot.V, 1);
    }

    [Fact]
    public void Callbacks_of_a_restarting_sequence_fire_once_per_loop()
    {
        using var host = new HeadlessHost();
        int at0 = 0, atEnd = 0;
        Tweens.Sequence().InsertCallback(0f, () => at0++).AppendInterval(0.1f).AppendCallback(() => atEnd++).SetLoops(3);
        // 0.4 s, more than the three loops of 0.1 s need, so a fourth firing would show up in the
        // counts.
        host.Frames(20);
        Assert.Equal((3, 3), (at0, atEnd));
    }

    [Fact]
    public void A_sequence_cannot_change_after_it_started()
    {
        using var host = new HeadlessHost();
        var a = new Box();
        var s = Tweens.Sequence().Append(Tween(a, 1f, 1f));
        host.Frame();
        s.AppendInterval(5f);
        // The late interval is refused with one logged error and no exception, and the length
        // stays at the single tween's 1 s.
        Assert.Equal(1f, s.duration);
        Assert.Equal(1, Log.ErrorCount);
    }
}
