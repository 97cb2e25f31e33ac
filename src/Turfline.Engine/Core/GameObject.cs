namespace Turfline.Engine;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and ordered components.
/// Components are kept in the order they were added; look-ups return the first match in that order.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active object at the root of the scene objects are currently created in.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        scene = SceneManager.CreationScene;
        scene.AddRoot(this);
        RefreshActive();
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer index (see <see cref="LayerMask"/>).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics keeps each collider's layer and the layers of each grid level, so mask queries skip the rest.
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Collider c) c.OnLayerChanged();
        }
    }

    private int _layer;

    public Scene scene { get; internal set; }

    /// <summary>The template factory this object was built by, when it is a template or one of its copies.</summary>
    internal TemplateInfo? Template { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a live scene.</summary>
    public bool activeInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Sets the active flag. Turning a hierarchy on runs, component by component from the top down,
    /// creation (first time only) then enable; turning it off runs disable.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    // Per thread, as engines on other threads change their objects at the same time.
    [ThreadStatic] private static Stack<List<GameObject>>? _changeLists;

    private static Stack<List<GameObject>> ChangeLists => _changeLists ??= new();

    /// <summary>
    /// Re-evaluates the active state of this hierarchy. All flags are settled first and the callbacks
    /// run afterwards, top down, so a creation callback already finds its whole hierarchy active.
    /// </summary>
    internal void RefreshActive()
    {
        var changed = ChangeLists.Count > 0 ? ChangeLists.Pop() : new List<GameObject>();
        CollectActiveChanges(changed);
        RunActivationCallbacks(changed);
    }

    /// <summary>Like <see cref="RefreshActive()"/> for several hierarchies at once (a scene coming to life).</summary>
    internal static void RefreshActive(List<GameObject> roots)
    {
        var changed = ChangeLists.Count > 0 ? ChangeLists.Pop() : new List<GameObject>();
        for (int i = 0; i < roots.Count; i++) roots[i].CollectActiveChanges(changed);
        RunActivationCallbacks(changed);
    }

    private static void RunActivationCallbacks(List<GameObject> changed)
    {
        for (int i = 0; i < changed.Count; i++)
        {
            var go = changed[i];
            var components = go._components;
            if (go.activeInHierarchy)
            {
                // Index loop: a creation callback may add components.
                for (int c = 0; c < components.Count && go.activeInHierarchy; c++)
                    components[c].OnActiveInHierarchyChanged(true);
            }
            else
            {
                for (int c = 0; c < components.Count && !go.activeInHierarchy; c++)
                    components[c].OnActiveInHierarchyChanged(false);
            }
        }
        changed.Clear();
        ChangeLists.Push(changed);
    }

    private void CollectActiveChanges(List<GameObject> changed)
    {
        bool parentActive = transform.parent is null ? scene.IsLive : transform.parent.gameObject.activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        changed.Add(this);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectActiveChanges(changed);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        if (activeInHierarchy && c is MonoBehaviour mb) mb.OnObjectActivated();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "a/b" walks children.</summary>
    public static GameObject? Find(string name) => SceneManager.FindByName(name);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => SceneManager.FindAllByTag(tag);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }
}
