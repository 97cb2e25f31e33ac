/*
 * Checks the lifetime of three kinds of singleton: a manager that outlives scene loads, one that
 * dies with its scene, and one that is an ordinary object with no scene behind it. The tests
 * register small scenes through the Scene helper, load them in order, then look at which instance
 * is registered and what was logged. HeadlessHost and LogCapture are made anew for each test,
 * because xUnit builds a new class instance per test. The plain singleton's instance is static and
 * can outlast a test, so its test clears it before counting anything.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Core;

/// <summary>Stands in for a template singleton such as the scene loader's manager.</summary>
public sealed class StandInTemplateSingleton : TemplateSingleton<StandInTemplateSingleton>
{
}

/// <summary>Stands in for a plain process-wide singleton such as the data store.</summary>
public sealed class StandInPlainSingleton : SingletonWithOutMono<StandInPlainSingleton>
{
    /// <summary>
    /// Counts runs of Initialize on this one object, so a rebuilt instance starts again from zero
    /// and should reach exactly 1.
    /// </summary>
    public int InitializeCalls { get; private set; }

    public bool IsInitialized => initialized;

    public override void Initialize()
    {
        // The base call comes first because it is what the tests rely on to turn the initialized
        // flag on; the counter only observes.
        base.Initialize();
        InitializeCalls++;
    }
}

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // Released in reverse order of creation, so the log capture ends while the host still
        // exists.
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Registers a scene whose load creates one object per name, in the order given. That order
    /// decides which of two duplicates wakes first. Registering loads nothing; the objects appear
    /// when LoadScene runs the callback.
    /// </summary>
    private static void Scene(string name, params string[] objectsWithComponent)
    {
        SceneManager.Register(name, _ =>
        {
            foreach (var objectName in objectsWithComponent)
            {
                var go = new GameObject(objectName);
                if (objectName.StartsWith("Pool")) go.AddComponent<PoolerManager>();
                else if (objectName.StartsWith("Timer")) go.AddComponent<TimerManager>();
                else go.AddComponent<StandInTemplateSingleton>();
            }
        });
    }

    [Fact]
    public void A_manager_survives_loads_and_a_newcomer_from_the_next_scene_is_destroyed()
    {
        Scene("First", "Pool first");
        Scene("Second", "Pool second");
        SceneManager.LoadScene("First");
        var first = PoolerManager.Instance;

        SceneManager.LoadScene("Second");
        // The duplicate is fetched before the frame runs, while the active scene still lists it;
        // afterwards there would be nothing left to find by name.
        var newcomer = SceneManager.GetActiveScene().GetRootGameObjects().Single(go => go.name == "Pool second");
        _host.Frame();

        Assert.NotNull(first);
        Assert.Same(first, PoolerManager.Instance);
        Assert.Equal(SceneManager.PersistentScene, first!.gameObject.scene);
        // Single returned a real reference, so this can hold only through the engine's own
        // equality, which treats a destroyed object as null. Assert.Null would test the reference
        // and fail.
        Assert.True(newcomer == null);
        Assert.Empty(_log.Errors);

        // Once the registered one is gone, the next one to wake takes its place.
        EngineObject.DestroyImmediate(first.gameObject);
        SceneManager.LoadScene("Second");
        Assert.Equal("Pool second", PoolerManager.Instance!.name);
    }

    [Fact]
    public void A_second_scene_singleton_is_reported_and_ignored_and_the_first_dies_with_its_scene()
    {
        Scene("Level", "Timers", "Timers again");
        Scene("Next", "Timers next");
        SceneManager.LoadScene("Level");

        Assert.Equal("Timers", TimerManager.Instance!.name);
        Assert.True(TimerManager.isInitialized);
        // One message for two objects: the first registers silently, and only the second triggers
        // the report.
        Assert.Equal(new[] { "Singleton被初始化了两次:TimerManager" }, _log.Errors);
        Assert.NotNull(GameObject.Find("Timers again")); // tolerated, still running

        SceneManager.LoadScene("Next");
        Assert.Equal("Timers next", TimerManager.Instance!.name);
        // Still the single error from "Level": the first timer was gone when "Timers next" woke,
        // so taking over is not counted as a duplicate.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_template_singleton_is_created_on_first_access_under_its_full_name_and_kept()
    {
        Scene("Empty");
        var created = StandInTemplateSingleton.Instance;

        Assert.Equal("(Singleton) " + typeof(StandInTemplateSingleton).FullName, created.name);
        Assert.Equal(SceneManager.PersistentScene, created.gameObject.scene);
        SceneManager.LoadScene("Empty");
        Assert.Same(created, StandInTemplateSingleton.Instance);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_template_singleton_found_in_the_scene_is_used_and_duplicates_are_reported()
    {
        Scene("One", "Loader");
        Scene("Two", "Loader A", "Loader B");

        SceneManager.LoadScene("One");
        Assert.Equal("Loader", StandInTemplateSingleton.Instance.name);
        Assert.Empty(_log.Errors);

        // Loading "Two" removes the earlier "Loader", so the next access has to search again. It
        // finds two candidates, uses the first and logs the duplicate.
        SceneManager.LoadScene("Two");
        Assert.Equal("Loader A", StandInTemplateSingleton.Instance.name);
        Assert.Equal(
            new[] { "[Singleton] Something went really wrong  - there should never be more than 1 " +
                "singleton! Reopenning the scene might fix it." },
            _log.Errors);
    }

    [Fact]
    public void A_plain_singleton_is_built_once_and_rebuilt_after_UnInitialize()
    {
        StandInPlainSingleton.instance.UnInitialize(); // earlier tests may have built one
        var first = StandInPlainSingleton.instance;
        Assert.Same(first, StandInPlainSingleton.instance);
        Assert.True(first.IsInitialized);
        Assert.Equal(1, first.InitializeCalls);

        // The old object stays usable after UnInitialize, but its flag is off and the static slot
        // is free, so the next access builds a different object.
        first.UnInitialize();
        var second = StandInPlainSingleton.instance;

        Assert.False(first.IsInitialized);
        Assert.NotSame(first, second);
        Assert.True(second.IsInitialized);
        Assert.Equal(1, second.InitializeCalls);
    }
}
