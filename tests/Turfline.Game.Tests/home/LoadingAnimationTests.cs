/*
 * Checks the loading dots through their scales alone: staggered at the start, then raised to full
 * size in turn, then left to shrink once the root is hidden.
 */
using Turfline.Engine;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Home;

public sealed class LoadingAnimationTests : IDisposable
{
    private readonly DataTestContext _ctx = new();

    public void Dispose()
    {
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    [Fact]
    public void The_dots_start_staggered_then_pulse_one_after_another_round_and_stop_when_hidden()
    {
        var root = new GameObject("Loading");
        // Kept inactive until the dots are assigned, so that the animation first becomes active
        // with them in place.
        root.SetActive(false);
        var dots = new Transform[3];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = new GameObject("Dot" + i).transform;
            dots[i].SetParent(root.transform, false);
        }
        var animation = root.AddComponent<LoadingAnimation>();
        animation.loadingDot = dots;
        root.SetActive(true);
        float Scale(int i) => dots[i].localScale.X;

        Assert.Equal(1f, Scale(0));
        // The start sizes rise from 0.2 in steps of 0.8 / 3: about 0.467 for this dot and 0.733
        // for the next, while dot 0 starts full.
        Assert.Equal(0.2f + 0.8f / 3f, Scale(1), 3);
        Assert.Equal(0.2f + 1.6f / 3f, Scale(2), 3);

        _ctx.Host.RunSeconds(0.3);
        Assert.Equal(1f, Scale(1));
        Assert.InRange(Scale(0), 0.2f, 0.999f);
        _ctx.Host.RunSeconds(0.35);
        Assert.Equal(1f, Scale(0));

        // Hiding, showing and hiding again with no frame between checks that a quick restart
        // leaves no pulse running.
        root.SetActive(false);
        root.SetActive(true);
        root.SetActive(false);
        // Hidden, no dot is pushed back up: the shrinking ones settle small.
        _ctx.Host.RunSeconds(1.5);
        Assert.Equal(0.2f, Scale(1), 3);
        Assert.Equal(0.2f, Scale(2), 3);
    }
}
