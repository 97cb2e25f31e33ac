/*
 * Checks the two components that end an object's life after a delay, AutoHide by deactivating it
 * and AutoDestory by destroying it and raising its event. Time passes only as the headless host is
 * stepped, and the checks fall on either side of the 0.1 s mark: after three frames (0.06 s) and
 * after six or seven.
 */
using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Core;

public sealed class LifetimeHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AutoHide_hides_LifeTime_after_each_activation_and_so_frees_the_object_for_its_pool()
    {
        Templates.Register("Templates/Flash", () =>
        {
            var go = new GameObject("Flash");
            go.AddComponent<AutoHide>().LifeTime = 0.1f; // five frames of 0.02 s
            return go;
        });
        var pools = new GameObject("PoolerManager").AddComponent<PoolerManager>();

        var flash = pools.GetPooledObject("Templates/Flash", "Message");
        flash.SetActive(true);
        _host.Frames(3);
        Assert.True(flash.activeSelf);
        _host.Frames(3);
        Assert.False(flash.activeSelf);
        Assert.Same(flash, pools.GetPooledObject("Templates/Flash", "Message"));

        // Hidden early and shown again: the earlier showing must not cut the new one short.
        flash.SetActive(true);
        _host.Frames(3);
        flash.SetActive(false);
        flash.SetActive(true);
        _host.Frames(3);
        // Six frames (0.12 s) have passed since the earlier showing began, but only three since
        // this one, so a timer left over from the first would have hidden it by now.
        Assert.True(flash.activeSelf);
        _host.Frames(3);
        Assert.False(flash.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoDestory_destroys_its_object_after_WaitSecond_and_tells_its_subscribers(bool withTimerManager)
    {
        var timers = withTimerManager ? new GameObject("Timers").AddComponent<TimerManager>() : null;
        var go = new GameObject("Effect");
        // Inactive while it is set up, so that the wait and the subscriber are in place before
        // activation.
        go.SetActive(false);
        var auto = go.AddComponent<AutoDestory>();
        auto.WaitSecond = 0.1f;
        int told = 0;
        auto.on_destory += () => told++;
        go.SetActive(true);

        for (int frame = 0; frame < 3; frame++)
        {
            _host.Frame();
            // The timer manager is ticked by hand, once per frame. Without one, the frames alone
            // must bring the destruction about.
            timers?.Tick();
        }
        Assert.True(go != null);
        Assert.Equal(0, told);

        for (int frame = 0; frame < 4; frame++)
        {
            _host.Frame();
            timers?.Tick();
        }
        // The variable still holds its reference; the engine's == reports a destroyed object as
        // null.
        Assert.True(go == null);
        Assert.Equal(1, told);
    }
}
