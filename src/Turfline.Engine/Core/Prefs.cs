using System.Text;
using System.Text.Json;

namespace Turfline.Engine;

/// <summary>
/// The key-value store: string and integer entries in one JSON file ("prefs.json" in the data folder).
/// Changes are kept in memory and written once at the end of the frame they happened in (and on exit);
/// a write goes to a temporary file that is flushed and renamed over the old one, so a crash mid-write
/// leaves the previous file whole. A file that cannot be read is moved aside, logged, and the store starts empty.
/// </summary>
public static class Prefs
{
    private static State S => EngineLoop.Current.Get<State>();
    private static SortedDictionary<string, object> Entries => S.Entries;

    public static string FilePath => Path.Combine(DataPaths.Root, "prefs.json");

    public static bool HasKey(string key) { EnsureLoaded(); return Entries.ContainsKey(key); }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    private static void Set(string key, object value)
    {
        EnsureLoaded();
        if (Entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        Entries[key] = value;
        S.Dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Entries.Remove(key)) S.Dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (Entries.Count == 0) return;
        Entries.Clear();
        S.Dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public static void Save()
    {
        if (!S.Dirty) return;
        try
        {
            WriteAtomically(FilePath, Serialize());
            S.Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save settings to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Forgets the in-memory entries so the next access reads the file again (a fresh process).</summary>
    public static void Reload()
    {
        Entries.Clear();
        S.Loaded = false;
        S.Dirty = false;
    }

    internal static void WriteAtomically(string path, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(content);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private static string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in Entries)
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void EnsureLoaded()
    {
        if (S.Loaded) return;
        S.Loaded = true;
        var path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                Entries[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                    _ => throw new JsonException($"entry \"{p.Name}\" is neither a string nor an integer"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException)
        {
            Entries.Clear();
            var aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not move it)"; }
            Log.Error($"The settings file {path} could not be read ({e.Message}); it was moved to {aside} and the game starts with empty settings.");
        }
    }

    /// <summary>One engine's view of the store: read from the file on first use.</summary>
    private sealed class State
    {
        public readonly SortedDictionary<string, object> Entries = new(StringComparer.Ordinal);
        public bool Loaded;
        public bool Dirty;
    }
}
