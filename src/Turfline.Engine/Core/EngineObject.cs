namespace Turfline.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so code
/// that keeps a reference across frames can test it with <c>obj == null</c> or <c>!obj</c>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name; for a component, the name of its scene object.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object was really destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>
    /// Requests destruction. It happens at the end of the current frame (or after <paramref name="delay"/>
    /// seconds of game time): a game object is deactivated, its components get their destruction
    /// callbacks, children first, and then it leaves its scene.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj) return;
        EngineLoop.Current.Destruction.Request(obj!, delay);
    }

    /// <summary>Destroys at once, bypassing the end-of-frame queue (scene teardown and tests).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj) return;
        Destruction.DestroyNow(obj!);
    }

    /// <summary>Makes a fresh copy of a template built by its registered factory.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Templates.Instantiate(template, parent);

    /// <summary>Keeps a root object alive across scene loads by moving it into the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>() where T : class => SceneManager.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => SceneManager.FindObjectsOfType<T>();
}
