/*
 * Checks how an engine's parts join its frame, how an engine belongs to one asynchronous flow, and
 * what a reset tears down. Small subsystems and a component write their callbacks to one shared
 * list, and the tests compare that list with the expected order. The list is static, so a test
 * that reads it clears it first; xUnit runs the tests of one class one after another, which keeps
 * their entries apart.
 */
namespace Turfline.Engine.Tests.Core;

public class EngineInstanceTests
{
    private sealed class Recorder
    {
        /// <summary>
        /// Static because the loop creates the subsystems itself through Get, leaving a test no
        /// chance to hand them a list.
        /// </summary>
        public static readonly List<string> Calls = new();
    }

    private sealed class Late : IFrameSystem, IFrameStartSystem
    {
        public int Order => IFrameSystem.TweenOrder;
        public void OnFrame(float deltaTime, float unscaledDeltaTime) => Recorder.Calls.Add("late");
        public void OnFrameStart() => Recorder.Calls.Add("late start");
    }

    private sealed class Early : IFrameSystem, IFixedStepSystem, IFrameStartSystem, IDisposable
    {
        public int Order => IFrameSystem.AnimationOrder;
        public void OnFrame(float deltaTime, float unscaledDeltaTime) => Recorder.Calls.Add("frame");
        public void OnFixedStep(float deltaTime) => Recorder.Calls.Add("step");
        public void OnFrameStart() => Recorder.Calls.Add("start");
        public void Dispose() => Recorder.Calls.Add("disposed");
    }

    private sealed class Dying : MonoBehaviour
    {
        protected override void OnDestroy() => Recorder.Calls.Add("destroyed");
    }

    [Fact]
    public void A_subsystem_joins_the_frame_by_being_made_and_runs_by_its_order()
    {
        Recorder.Calls.Clear();
        // One frame of this length gives exactly one fixed step, hence the single "step" between
        // the start calls and the frame calls.
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        // Made in the wrong order on purpose: the order value decides.
        host.Loop.Get<Late>();
        // The first Get makes the subsystem and later ones return it, so Early joins the frame
        // once.
        Assert.Same(host.Loop.Get<Early>(), host.Loop.Get<Early>());

        host.Frame();
        Assert.Equal(new[] { "start", "late start", "step", "frame", "late" }, Recorder.Calls);
    }

    [Fact]
    public async Task Each_flow_has_its_engine_which_the_tasks_it_starts_share_and_a_reset_replaces_for_all()
    {
        using var host = new HeadlessHost();
        // Another flow, as another test is: not started from this one.
        Task<(EngineLoop Loop, int frameCount)> another;
        // Task.Run normally carries the caller's execution context along; suppressing it starts
        // the task without this flow's engine. The block ends before the await because the
        // suppression must be undone on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            another = Task.Run(() =>
            {
                using var other = new HeadlessHost();
                other.Frames(5);
                // The tuple is evaluated before the using disposes the other host, so the count is
                // read while that engine is alive.
                return (other.Loop, Time.frameCount);
            });
        }
        var elsewhere = await another;
        host.Frames(2);

        Assert.NotSame(host.Loop, elsewhere.Loop);
        Assert.Equal(5, elsewhere.frameCount);
        Assert.Equal(2, Time.frameCount);
        Assert.Same(host.Loop, await Task.Run(() => EngineLoop.Current));
        // Parked before the reset, resumed after it on a pool thread. (A thread already running in this flow
        // as the reset happens keeps the engine it had, so the wait must have begun first.)
        var waiting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Runs up to its await at once, so it captures this flow's context before the reset. To
        // see the new engine afterwards, the reset must change something the flow shares, not just
        // a value in the caller's own context.
        var seen = CurrentAfter(waiting.Task);
        var fresh = EngineLoop.Reset();
        waiting.SetResult();
        Assert.Same(fresh, await seen);
        Assert.True(host.Loop.Ended);

        static async Task<EngineLoop> CurrentAfter(Task wait)
        {
            await wait;
            return EngineLoop.Current;
        }
    }

    [Fact]
    public void A_fresh_engine_starts_empty_and_the_old_one_is_torn_down()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        var old = host.Loop;
        old.Get<Early>();
        new GameObject("dying").AddComponent<Dying>();
        SceneManager.Register("Somewhere", _ => { });
        Resources.Register("Materials/Thing", () => new Material());
        Time.timeScale = 0.5f;
        host.Frames(3);
        // Drops what the three frames recorded, so only the teardown is compared.
        Recorder.Calls.Clear();

        var fresh = EngineLoop.Reset();

        // Scene objects go before subsystems are disposed, so an OnDestroy can still use a
        // subsystem.
        Assert.Equal(new[] { "destroyed", "disposed" }, Recorder.Calls);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, EngineLoop.Current);
        Assert.False(SceneManager.IsRegistered("Somewhere"));
        Assert.Null(Resources.Load<Material>("Materials/Thing"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Empty(RenderRegistry.Renderers);
    }
}
