namespace Turfline.Engine;

/// <summary>
/// Templates are object factories registered under resource paths. Loading one gives the template
/// object itself, built once into a scene that never runs; instantiating it builds a fresh copy with
/// the same code, then wakes the copy where it is placed.
/// </summary>
public static class Templates
{
    private static State S => EngineLoop.Current.Get<State>();
    private static Dictionary<string, TemplateInfo> Registered => S.Registered;
    private static Dictionary<string, GameObject> Built => S.Built;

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
        go = SceneManager.BuildInto(S.Store, info.Build);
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
        var copy = SceneManager.BuildInto(S.Workbench, info.Build);
        copy.Template = info;
        copy.name = template.name;
        if (!template.activeSelf) copy.SetActive(false);
        if (parent is not null)
        {
            copy.transform.SetParent(parent, false);
        }
        else
        {
            S.Workbench.RemoveRoot(copy);
            SceneManager.GetActiveScene().AddRoot(copy);
            copy.RefreshActive();
        }
        return copy;
    }

    /// <summary>One engine's templates; the scenes they are built in never run.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, TemplateInfo> Registered = new();
        public readonly Dictionary<string, GameObject> Built = new();
        public readonly Scene Store = new("Templates", false);
        public readonly Scene Workbench = new("Workbench", false);
    }
}
