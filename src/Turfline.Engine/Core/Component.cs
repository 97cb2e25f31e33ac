namespace Turfline.Engine;

/// <summary>A part of a scene object. Its name, tag and layer are its object's.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // The throw lives apart so that this, read everywhere every step, stays small enough to inline.
    public GameObject gameObject => _gameObject ?? NotAttached();

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    internal virtual void Attach(GameObject go) => _gameObject = go;

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Called when the object's active-in-hierarchy state changed
    /// (behaviours wake or sleep, colliders join or leave the world).</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active) { }

    /// <summary>Called by the engine when the component is torn down, after its destruction callback.</summary>
    internal virtual void OnTornDown() { }
}
