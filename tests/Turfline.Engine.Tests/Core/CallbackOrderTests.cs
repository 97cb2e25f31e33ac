/*
 * Checks when the engine calls a component's lifecycle methods, using a HeadlessHost that advances
 * frames on demand. Recorder writes its callbacks to a static list, which the tests compare after
 * creating, activating or destroying objects. Thrower and Counter show that an exception in one
 * component does not stop the others. The host must exist before objects are created, and the list
 * is cleared first because it outlives a test.
 */
using Turfline.Engine;

namespace Turfline.Engine.Tests.Core;

public class CallbackOrderTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Id copies this while AddComponent constructs the component, before Awake can log it, so
        /// it has to be set beforehand.
        /// </summary>
        public static string NextId = "";
        public string Id = NextId;
        /// <summary>
        /// Repeated updates are logged once per component, which keeps later frames out of the
        /// exact lists.
        /// </summary>
        private bool _fixedSeen, _updateSeen;
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void FixedUpdate() { if (!_fixedSeen) Calls.Add(Id + ".FixedUpdate"); _fixedSeen = true; }
        protected override void Update() { if (!_updateSeen) Calls.Add(Id + ".Update"); _updateSeen = true; }
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        Recorder.NextId = "a";
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        host.Frame();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go); // still alive until the frame ends
        host.Frame();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
        // The variable still refers to the object; the comparison is true because the engine
        // treats destroyed objects as null. The component goes with its object.
        Assert.True(go == null);
        Assert.False(r);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_on_deactivation()
    {
        using var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Recorder.NextId = "c";
        // The child is itself active, but its inactive parent holds back Awake as well as
        // OnEnable.
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
        parent.SetActive(false);
        // The second activation brings OnEnable alone, since Awake has already run.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        new GameObject("bad").AddComponent<Thrower>();
        var ok = new GameObject("ok").AddComponent<Counter>();
        host.Frames(3);
        Assert.Equal(3, ok.Updates);
        // One error per frame shows that the failing component is called again after it throws,
        // rather than being switched off.
        Assert.Equal(3, Log.ErrorCount);
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : MonoBehaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }
}
