namespace Turfline.Engine;

/// <summary>
/// Templates are object factories registered under resource paths. Loading one gives the template
/// object itself, built once into a scene that never runs; instantiating it builds a fresh copy with
/// the same code, then wakes the copy where it is placed.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, TemplateInfo> Registered = new();
    private static readonly Dictionary<string, GameObject> Built = new();
    private static Scene _store = new("Templates", false);
    private static Scene _workbench = new("Workbench", false);

    public static void Register(string path, Func<GameObject> build)
    {
        Registered[path] = new TemplateInfo(path, build);
        Built.Remove(path);
    }

    public static bool IsRegistered(string path) => Registered.ContainsKey(path);

    /// <summary>The template object for a path, or null when none is registered.</summary>
    public static GameObject? Load(string path)
    {
        if (Built.TryGetValue(path, out var go) && go) return go;
        if (!Registered.TryGetValue(path, out var info)) return null;
        go = SceneManager.BuildInto(_store, info.Build);
        go.Template = info;
        Built[path] = go;
        return go;
    }

    /// <summary>
    /// A new copy of <paramref name="template"/>, named like it, under <paramref name="parent"/> or at the
    /// root of the active scene. Its creation callbacks run here if it ends up active.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var info = template.Template ?? throw new InvalidOperationException(
            $"'{template.name}' was not made from a registered template and cannot be copied");
        var copy = SceneManager.BuildInto(_workbench, info.Build);
        copy.Template = info;
        copy.name = template.name;
        if (!template.activeSelf) copy.SetActive(false);
        if (parent is not null)
        {
            copy.transform.SetParent(parent, false);
        }
        else
        {
            _workbench.RemoveRoot(copy);
            SceneManager.GetActiveScene().AddRoot(copy);
            copy.RefreshActive();
        }
        return copy;
    }

    internal static void Reset()
    {
        Registered.Clear();
        Built.Clear();
        _store = new Scene("Templates", false);
        _workbench = new Scene("Workbench", false);
    }
}
