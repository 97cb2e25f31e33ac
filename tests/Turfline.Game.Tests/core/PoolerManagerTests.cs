/*
 * Exercises PoolerManager, which keeps named pools of game objects and hands out the free ones. An
 * object counts as free while it is inactive, so the tests take and return objects with SetActive
 * alone. Each pool has a holder under the manager, and Holder and Names read from its children
 * which objects were made, in what order and with what number. Path pools and template pools are
 * covered, along with reserving, missing resources, scene loads and objects destroyed from
 * outside.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Core;

public sealed class PoolerManagerTests : IDisposable
{
    private const string BoxPath = "Templates/Box";

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly PoolerManager _pools;

    public PoolerManagerTests()
    {
        Templates.Register(BoxPath, () => new GameObject("Box"));
        // Field initialisers run before the constructor, so the host and the log capture are
        // already there when the manager is created.
        _pools = new GameObject("PoolerManager").AddComponent<PoolerManager>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Fails with the pool's name when there is no holder, which says more than a null reference
    /// further on.
    /// </summary>
    private Transform Holder(string poolName) => _pools.transform.Find("[ObjectPooler] " + poolName)
        ?? throw new Xunit.Sdk.XunitException($"no holder for pool '{poolName}'");

    private static string[] Names(Transform holder)
        => Enumerable.Range(0, holder.childCount).Select(i => holder.GetChild(i).name).ToArray();

    [Fact]
    public void A_path_pool_reuses_free_objects_in_creation_order_and_grows_with_the_next_number()
    {
        var first = _pools.GetPooledObject(BoxPath, "Boxes");
        Assert.Equal(new[] { "Box-0" }, Names(Holder("Boxes")));
        Assert.False(first.activeSelf);
        Assert.Same(first, _pools.GetPooledObject(BoxPath, "Boxes")); // not taken until activated

        first.SetActive(true);
        var second = _pools.GetPooledObject(BoxPath, "Boxes");
        second.SetActive(true);
        var third = _pools.GetPooledObject(BoxPath, "Boxes");
        Assert.Equal(new[] { "Box-0", "Box-1", "Box-2" }, Names(Holder("Boxes")));

        second.SetActive(false);
        // Box-2 was never activated and is free as well, so getting Box-1 shows that the earliest
        // made goes first. Once Box-0 is free it comes before both.
        Assert.Same(second, _pools.GetPooledObject(BoxPath, "Boxes"));
        first.SetActive(false);
        Assert.Same(first, _pools.GetPooledObject(BoxPath, "Boxes"));
        Assert.NotSame(third, first);
    }

    [Fact]
    public void A_template_pool_is_apart_from_the_path_pool_of_the_same_template()
    {
        var template = Resources.Load<GameObject>(BoxPath)!;
        var byTemplate = _pools.GetPooledObject(template, "Enemies");
        var byPath = _pools.GetPooledObject(BoxPath, "Boxes");

        Assert.NotSame(byTemplate, byPath);
        Assert.Same(Holder("Enemies"), byTemplate.transform.parent);
        Assert.Same(byTemplate, _pools.GetPooledObject(template, "Enemies"));
        // One pooler for each of the two pools; the repeated request by template added none.
        Assert.Equal(2, _pools.GetComponents<ObjectPooler>().Count);
    }

    [Fact]
    public void Prestrained_objects_are_made_once_and_a_second_call_does_not_raise_the_size()
    {
        _pools.PrestrainObject(BoxPath, 3, "DeathEffect");
        // The pool exists by now, so the larger number is ignored and three objects remain.
        _pools.PrestrainObject(BoxPath, 6, "DeathEffect");

        var holder = Holder("DeathEffect");
        Assert.Equal(new[] { "Box-0", "Box-1", "Box-2" }, Names(holder));
        Assert.All(Names(holder), n => Assert.False(holder.Find(n)!.gameObject.activeSelf));
        Assert.Equal("Box-0", _pools.GetPooledObject(BoxPath, "DeathEffect").name);
    }

    /// <summary>
    /// Counts its wake-up calls, which tells an object that was merely created from one that has
    /// been active.
    /// </summary>
    private sealed class Waking : MonoBehaviour
    {
        public int Awakes, Enables;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Reserved_objects_sleep_until_first_taken_and_are_handed_out_after_the_woken_ones()
    {
        Templates.Register("Templates/Waker", () => { var go = new GameObject("Waker"); go.AddComponent<Waking>(); return go; });
        var template = Resources.Load<GameObject>("Templates/Waker")!;
        var woken = _pools.GetPooledObject(template, "Enemies");
        // The number is the size to reach, not an addition: the woken object counts, so two more
        // are made. The smaller request after it changes nothing.
        var reserved = _pools.Reserve(template, 3, "Enemies");
        _pools.Reserve(template, 2, "Enemies");

        Assert.Equal(new[] { "Waker-0", "Waker-1", "Waker-2" }, Names(Holder("Enemies")));
        // Only the object from the ordinary request has been awake; the two made by Reserve have
        // not.
        Assert.Equal(new[] { 1, 0, 0 }, reserved.Select(o => o.GetComponent<Waking>()!.Awakes));
        Assert.Same(woken, _pools.GetPooledObject(template, "Enemies"));
        woken.SetActive(true);

        var next = _pools.GetPooledObject(template, "Enemies");
        Assert.Same(reserved[1], next);
        Assert.False(next.activeSelf);
        next.SetActive(true);
        // Being handed out does not wake the object. Its first activation does, with one Awake and
        // one OnEnable.
        Assert.Equal((1, 1), (next.GetComponent<Waking>()!.Awakes, next.GetComponent<Waking>()!.Enables));
        Assert.Same(Holder("Enemies"), next.transform.parent);
    }

    [Fact]
    public void A_missing_resource_is_logged_and_fails_each_request_until_it_exists()
    {
        const string missing = "Templates/Missing";
        const string message = "回收池初始化错误,没找到路径为:Templates/Missing的资源";

        Assert.Throws<KeyNotFoundException>(() => _pools.GetPooledObject(missing, "Ghosts"));
        // Prestraining a missing resource logs the same message but does not throw, hence three
        // log entries for two exceptions.
        _pools.PrestrainObject(missing, 2, "Ghosts");
        Assert.Throws<KeyNotFoundException>(() => _pools.GetPooledObject(missing, "Ghosts"));
        Assert.Equal(new[] { message, message, message }, _log.Errors);
        // A failed request leaves no pooler behind, so the same path works as soon as its template
        // is registered.
        Assert.Empty(_pools.GetComponents<ObjectPooler>());

        Templates.Register(missing, () => new GameObject("Ghost"));
        Assert.Equal("Ghost-0", _pools.GetPooledObject(missing, "Ghosts").name);
    }

    [Fact]
    public void Pools_and_their_objects_outlive_a_scene_load()
    {
        SceneManager.Register("Next", _ => { });
        var taken = _pools.GetPooledObject(BoxPath, "Boxes");
        taken.SetActive(true);

        SceneManager.LoadScene("Next");
        // Runs a frame so that the load has taken effect before the checks.
        _host.Frame();

        Assert.True(taken != null);
        Assert.True(taken.activeInHierarchy);
        Assert.Equal(SceneManager.PersistentScene, Holder("Boxes").gameObject.scene);
    }

    [Fact]
    public void A_pooled_object_destroyed_elsewhere_is_never_handed_out_again()
    {
        var doomed = _pools.GetPooledObject(BoxPath, "Boxes");
        // Destroyed at once, without the pool being told, so the next request meets a dead object
        // among its own.
        EngineObject.DestroyImmediate(doomed);

        var next = _pools.GetPooledObject(BoxPath, "Boxes");

        Assert.True(next != null);
        // Numbering goes on past the lost object: Box-0 is gone, but its number is not given out
        // again.
        Assert.Equal("Box-1", next.name);
    }
}
