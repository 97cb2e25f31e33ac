namespace Turfline.Engine;

/// <summary>A set of root objects. Objects in a scene that is not live (templates, a scene being built) run no callbacks.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool live)
    {
        this.name = name;
        IsLive = live;
    }

    public string name { get; }

    /// <summary>Whether its objects are awake and updated.</summary>
    public bool IsLive { get; private set; }

    public bool isLoaded => IsLive;

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots;

    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        _roots.Add(go);
        go.transform.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Brings the scene to life: every root hierarchy is woken, in order.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        GameObject.RefreshActive(_roots);
    }

    internal void Kill() => IsLive = false;

    public override string ToString() => name;
}
