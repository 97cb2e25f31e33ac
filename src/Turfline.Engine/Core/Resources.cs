namespace Turfline.Engine;

/// <summary>
/// Resources by path: text files under the Resources folder beside the binaries (".json", ".txt" or
/// ".bytes" added to the path), templates, and any other object registered under a path (materials,
/// textures, sounds). A missing resource reads as null.
/// </summary>
public static class Resources
{
    private static State S => EngineLoop.Current.Get<State>();
    private static Dictionary<string, Func<object>> Factories => S.Factories;
    private static Dictionary<string, object> Cache => S.Cache;
    private static readonly string[] TextExtensions = { ".json", ".txt", ".bytes" };

    /// <summary>The folder text resources are read from.</summary>
    public static string Root
    {
        get => EngineLoop.Current.Settings.ResourcesRoot;
        set => EngineLoop.Current.Settings.ResourcesRoot = value;
    }

    /// <summary>Registers a non-text resource, built on first load and shared afterwards.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        Factories[path] = factory;
        Cache.Remove(path);
    }

    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return Templates.Load(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (Cache.TryGetValue(path, out var cached)) return cached as T;
        if (!Factories.TryGetValue(path, out var factory)) return Templates.Load(path) as T;
        var made = factory();
        Cache[path] = made;
        return made as T;
    }

    private static TextAsset? LoadText(string path)
    {
        if (Cache.TryGetValue(path, out var cached)) return cached as TextAsset;
        if (path.Contains("..")) return null;
        foreach (var ext in TextExtensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (!DataPaths.Files.FileExists(file)) continue;
            string text;
            try
            {
                text = DataPaths.Files.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read as missing, so that what the game puts in place of a missing resource serves.
                Log.Fault($"The resource file {file} cannot be read ({e.Message}).");
                return null;
            }
            var asset = new TextAsset(Path.GetFileName(path), text);
            Cache[path] = asset;
            return asset;
        }
        return null;
    }

    /// <summary>One engine's registered resources and what has been loaded of them.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Func<object>> Factories = new();
        public readonly Dictionary<string, object> Cache = new();
    }
}
