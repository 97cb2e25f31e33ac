/*
 * Checks scene loading through SceneManager: held activation, which objects survive a load, and
 * when creation callbacks run. Each test registers builders under a scene name, loads by that name
 * and looks objects up again with Find or FindWithTag.
 */
using Turfline.Engine;

namespace Turfline.Engine.Tests.Core;

public class SceneLoadingTests
{
    private sealed class Marker : MonoBehaviour
    {
        /// <summary>
        /// Static, so the count outlives the objects; a test has to zero it before use.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => new GameObject("inNext").AddComponent<Marker>());
        Marker.Awakes = 0;
        var op = SceneManager.LoadSceneAsync("Next")!;
        op.allowSceneActivation = false;
        // Twenty frames are ample for the load to finish, so what still holds it at 0.9 is the
        // flag.
        host.Frames(20);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal(0, Marker.Awakes);

        op.allowSceneActivation = true;
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, Marker.Awakes);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_tag_finds_the_first_active_object_depth_first_with_the_persistent_scene_first()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first");
        var hidden = new GameObject("hidden") { tag = "Ground" };
        // The child is active itself but hidden by its parent, so the search must skip it.
        hidden.transform.SetParent(first.transform);
        first.SetActive(false);
        var second = new GameObject("second");
        var nested = new GameObject("nested") { tag = "Ground" };
        nested.transform.SetParent(second.transform);
        _ = new GameObject("later") { tag = "Ground" };
        // "nested" beats the root object "later" since the search goes down into "second" before
        // moving on to the next root.
        Assert.Same(nested, GameObject.FindWithTag("Ground"));

        var kept = new GameObject("kept") { tag = "Ground" };
        EngineObject.DontDestroyOnLoad(kept);
        // "kept" was made last, yet it now comes first because it moved to the persistent scene.
        Assert.Same(kept, GameObject.FindWithTag("Ground"));
        Assert.Null(GameObject.FindWithTag("Sky"));
    }

    [Fact]
    public void Single_load_replaces_scene_objects_but_keeps_persistent_ones()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("fromA"));
        SceneManager.Register("B", _ => new GameObject("fromB"));
        SceneManager.LoadScene("A");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var fromA = GameObject.Find("fromA");
        Assert.NotNull(fromA);

        SceneManager.LoadScene("B");
        // The variable still refers to the object; the comparison is true because == treats a
        // destroyed engine object as null, so Assert.Null would not do here.
        Assert.True(fromA == null);
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.True(GameObject.Find("kept") == kept);
    }

    [Fact]
    public void Builders_see_the_whole_scene_before_any_creation_callback()
    {
        using var host = new HeadlessHost();
        GameObject? seen = null;
        SceneManager.Register("S", _ =>
        {
            // Found is set after AddComponent returns, so an Awake run inside AddComponent would
            // call the empty default and leave seen null. The test passes only if Awake waits
            // until the builder is done and "second" exists.
            new GameObject("first").AddComponent<Finder>().Found = f => seen = f;
            new GameObject("second");
        });
        SceneManager.LoadScene("S");
        Assert.NotNull(seen);
    }

    private sealed class Finder : MonoBehaviour
    {
        public Action<GameObject?> Found = _ => { };
        protected override void Awake() => Found(GameObject.Find("second"));
    }
}
