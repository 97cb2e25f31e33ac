namespace Turfline.Engine;

/// <summary>
/// Scenes are built by code registered under their names. A load builds the scene's objects while the
/// scene is not yet live, then wakes them all, so every creation callback sees the whole scene.
/// Objects marked to survive loads live in the persistent scene, which is never unloaded. The scenes
/// belong to the current engine; replacing the engine destroys them.
/// </summary>
public static class SceneManager
{
    private static State S => EngineLoop.Current.Get<State>();

    private static Dictionary<string, Action<Scene>> Builders => S.Builders;
    private static List<Scene> Loaded => S.Loaded;
    private static List<AsyncOperation> Pending => S.Pending;
    private static Stack<Scene> Building => S.Building;

    /// <summary>Frames an asynchronous load spends before it reaches 0.9 (the loading panel has time to show).</summary>
    public static int AsyncLoadFrames
    {
        get => S.AsyncLoadFrames;
        set => S.AsyncLoadFrames = value;
    }

    /// <summary>Raised after a scene became live.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static Scene GetActiveScene() => S.Active ??= CreateUntitled();

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    public static Scene PersistentScene => S.Persistent;

    /// <summary>The scene new objects go to: the one being built, else the active one.</summary>
    internal static Scene CreationScene => Building.Count > 0 ? Building.Peek() : GetActiveScene();

    private static Scene CreateUntitled()
    {
        var s = new Scene("Untitled", true);
        Loaded.Add(s);
        return s;
    }

    /// <summary>Loads at once (within this call).</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        Activate(name, builder, mode);
    }

    /// <summary>Loads over the coming frames; see <see cref="AsyncOperation"/>. Null for an unknown scene.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        var op = new AsyncOperation(() => Activate(name, builder, mode), AsyncLoadFrames);
        Pending.Add(op);
        return op;
    }

    /// <summary>Unloads one additively loaded scene at once.</summary>
    public static void UnloadScene(string name)
    {
        var scene = Loaded.Find(s => s.name == name);
        if (scene is null) return;
        Unload(scene);
        if (S.Active == scene) S.Active = Loaded.Count > 0 ? Loaded[^1] : null;
    }

    private static void Activate(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in Loaded.ToArray()) Unload(s);
            S.Active = null;
        }
        var scene = new Scene(name, false);
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single) S.Active = scene;
        Building.Push(scene);
        try
        {
            builder(scene);
        }
        finally
        {
            Building.Pop();
        }
        scene.GoLive();
        S.SceneLoaded?.Invoke(scene, mode);
    }

    private static void Unload(Scene scene)
    {
        Loaded.Remove(scene);
        foreach (var root in scene.Roots.ToArray()) Destruction.DestroyNow(root);
        scene.Kill();
    }

    /// <summary>Runs the scene's building code with new objects going into it (used by templates too).</summary>
    internal static T BuildInto<T>(Scene scene, Func<T> build)
    {
        Building.Push(scene);
        try { return build(); }
        finally { Building.Pop(); }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.scene == S.Persistent || root.transform.parent is not null) return;
        root.scene.RemoveRoot(root);
        S.Persistent.AddRoot(root);
    }

    internal static void AdvancePending()
    {
        for (int i = 0; i < Pending.Count; i++)
        {
            if (Pending[i].Advance()) Pending.RemoveAt(i--);
        }
    }

    private static IEnumerable<Scene> AllLive()
    {
        yield return S.Persistent;
        foreach (var s in Loaded) yield return s;
    }

    internal static GameObject? FindByName(string path)
    {
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var s in AllLive())
            foreach (var root in s.Roots)
            {
                var found = parts.Length == 1 ? FindActive(root, parts[0]) : FindPath(root, parts);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindPath(GameObject root, string[] parts)
    {
        if (root.name != parts[0] || !root.activeInHierarchy) return null;
        var t = root.transform.Find(parts[1]);
        return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.ChildList)
        {
            var f = FindActive(c.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>, in the
    /// order of <see cref="AllObjects"/>; walks without garbage.</summary>
    internal static GameObject? FindByTag(string tag)
    {
        var found = FindTagIn(S.Persistent, tag);
        var loaded = Loaded;
        for (int i = 0; found is null && i < loaded.Count; i++) found = FindTagIn(loaded[i], tag);
        return found;
    }

    private static GameObject? FindTagIn(Scene scene, string tag)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindTagIn(roots[i], tag) is { } found) return found;
        }
        return null;
    }

    // Nothing runs during the walk, so the lists can be read as they stand.
    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (!go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindTagIn(children[i].gameObject, tag) is { } found) return found;
        }
        return null;
    }

    internal static List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(false))
            if (go.tag == tag) list.Add(go);
        return list;
    }

    internal static T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects(false))
        {
            var c = go.GetComponent<T>();
            if (c is not null && (c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(false))
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Every object of the live scenes, depth first, persistent scene first.</summary>
    public static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var s in AllLive())
            foreach (var root in s.Roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        foreach (var c in go.transform.ChildList.ToArray())
            foreach (var d in Walk(c.gameObject, includeInactive))
                yield return d;
    }

    /// <summary>One engine's scenes; disposing it destroys every object in them.</summary>
    private sealed class State : IDisposable
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new();
        public readonly List<Scene> Loaded = new();
        public readonly List<AsyncOperation> Pending = new();
        public readonly Stack<Scene> Building = new();
        public readonly Scene Persistent = new("DontDestroyOnLoad", true);
        public Scene? Active;
        public int AsyncLoadFrames = 3;
        public Action<Scene, LoadSceneMode>? SceneLoaded;

        public void Dispose()
        {
            foreach (var s in Loaded.ToArray()) Unload(s);
            foreach (var root in Persistent.Roots.ToArray()) Destruction.DestroyNow(root);
        }
    }
}
