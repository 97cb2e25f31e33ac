using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Turfline.Engine;

/// <summary>
/// The key-value store: string and integer entries in one JSON file ("prefs.json" in the data folder).
/// Changes are kept in memory and written once at the end of the frame they happened in (and on exit);
/// a write goes to a temporary file that is flushed and renamed over the old one, so a crash mid-write
/// leaves the previous file whole. An entry that is neither a string nor an integer, or holds bytes that are
/// not UTF-8, takes its default alone (logged, the file copied aside first). A file that cannot be parsed or
/// is beyond <see cref="MaxFileBytes"/> is moved aside, logged, and the store starts empty; a file that cannot
/// be read, or parsed and not moved aside, is left alone and this run saves nothing.
/// </summary>
public static class Prefs
{
    private static State S => EngineLoop.Current.Get<State>();
    private static SortedDictionary<string, object> Entries => S.Entries;

    public static string FilePath => Path.Combine(DataPaths.Root, "prefs.json");

    /// <summary>The largest settings file read; a larger one is moved aside as one that cannot be read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    public static bool HasKey(string key) { EnsureLoaded(); return Entries.ContainsKey(key); }

    /// <summary>
    /// Whether the text of entry <paramref name="key"/>, as read from the file, held bytes that are not UTF-8,
    /// which read as replacement characters (U+FFFD): there, such a character is damage, not text.
    /// </summary>
    public static bool HasDamagedText(string key) { EnsureLoaded(); return S.DamagedText.Contains(key); }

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
        S.DamagedText.Remove(key);
        if (Entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        Entries[key] = value;
        S.Dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        S.DamagedText.Remove(key);
        if (Entries.Remove(key)) S.Dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (Entries.Count == 0) return;
        Entries.Clear();
        S.DamagedText.Clear();
        S.Dirty = true;
    }

    /// <summary>
    /// Writes pending changes now; true when nothing is left unsaved. A failed write is logged once, and
    /// the writes at the end of each frame then wait for the next call of this (a pause or the exit).
    /// </summary>
    public static bool Save()
    {
        if (!S.Dirty) return true;
        if (S.Refusal is not null) return false;
        try
        {
            DataFiles.WriteAtomically(FilePath, Serialize());
            S.Dirty = false;
            S.WriteFailure = null;
            S.SavedThisRun = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (S.WriteFailure is null)
                Log.Fault($"Could not save the settings to {FilePath} ({e.Message}); the game goes on without saving.");
            S.WriteFailure = e.Message;
            return false;
        }
    }

    /// <summary>The write at the end of a frame: none while the last write failed.</summary>
    internal static void SaveAtFrameEnd()
    {
        if (S.WriteFailure is null) Save();
    }

    /// <summary>The last write of the program; when something is left unsaved it says so and returns false.</summary>
    public static bool SaveForExit()
    {
        if (Save()) return true;
        var why = S.Refusal ?? $"{FilePath} cannot be written ({S.WriteFailure})";
        Log.Fault(S.SavedThisRun
            ? $"The latest changes could not be saved: {why}. They are lost."
            : $"Nothing could be saved: {why}. The changes of this run are lost.");
        return false;
    }

    /// <summary>
    /// Copies the text of entry <paramref name="key"/> into a file of its own beside the store, before
    /// the entry is replaced; returns the copy's path, or null (logged) when it cannot be written.
    /// </summary>
    public static string? KeepCopy(string key)
    {
        try
        {
            return DataFiles.WriteCopy(FilePath + "." + key, ".json", GetString(key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Fault($"Could not keep a copy of the settings entry \"{key}\" beside {FilePath} ({e.Message}).");
            return null;
        }
    }

    /// <summary>Forgets the in-memory entries so the next access reads the file again (a fresh process).</summary>
    public static void Reload()
    {
        Entries.Clear();
        S.DamagedText.Clear();
        S.Loaded = false;
        S.Dirty = false;
        S.Refusal = null;
        S.WriteFailure = null;
        S.SavedThisRun = false;
    }

    private static string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms,
            new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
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
        var files = DataPaths.Files;
        if (!files.FileExists(path)) return;
        byte[] bytes;
        try
        {
            // The file is read whole, and parsed: one of any size would take that size in memory many times over.
            long length = files.FileLength(path);
            if (length > MaxFileBytes)
            {
                MoveAside(path, TooLarge(length));
                return;
            }
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read would lose whatever it holds.
            S.Refusal = $"the settings file {path} cannot be read ({e.Message})";
            Log.Fault($"The settings file {path} cannot be read ({e.Message}); the game goes on with empty settings and " +
                $"saves nothing, so the file stays as it is.");
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            MoveAside(path, TooLarge(bytes.Length));
            return;
        }
        List<string> damaged;
        try
        {
            damaged = Parse(bytes);
        }
        catch (JsonException e)
        {
            Entries.Clear();
            S.DamagedText.Clear();
            MoveAside(path, e.Message);
            return;
        }
        if (damaged.Count > 0) KeepDamaged(path, bytes, damaged);
    }

    private static string TooLarge(long length)
        => $"it holds {length} bytes, more than the {MaxFileBytes / (1024 * 1024)} MB a settings file may";

    /// <summary>Reads every entry that is a string or an integer; returns what was wrong with the others.</summary>
    /// <exception cref="JsonException">the file is not a JSON object</exception>
    private static List<string> Parse(byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var damaged = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!IsText(JsonMarshal.GetRawUtf8PropertyName(p)))
            {
                damaged.Add(
                    $"an entry named \"{Lenient(JsonMarshal.GetRawUtf8PropertyName(p))}\" holds bytes that are not UTF-8 text (dropped)");
                continue;
            }
            var value = p.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String when IsText(JsonMarshal.GetRawUtf8Value(value)):
                    Entries[p.Name] = value.GetString()!;
                    break;
                case JsonValueKind.String:
                    // The bytes that are text are kept (a saved record in it keeps its other fields); the
                    // reader of the entry sees replacement characters where the damage was, and is told so.
                    Entries[p.Name] = JsonDocument.Parse(Lenient(JsonMarshal.GetRawUtf8Value(value))).RootElement.GetString()!;
                    S.DamagedText.Add(p.Name);
                    damaged.Add($"entry \"{p.Name}\" holds bytes that are not UTF-8 text (they read as \uFFFD)");
                    break;
                case JsonValueKind.Number when value.TryGetInt32(out var i):
                    Entries[p.Name] = i;
                    break;
                default:
                    damaged.Add($"entry \"{p.Name}\" is {Shortened(value.GetRawText())}, neither a string nor an integer (dropped)");
                    break;
            }
        }
        return damaged;
    }

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private static bool IsText(ReadOnlySpan<byte> raw)
    {
        try
        {
            StrictUtf8.GetCharCount(raw);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static string Lenient(ReadOnlySpan<byte> raw) => Encoding.UTF8.GetString(raw);

    private static string Shortened(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    /// <summary>
    /// Keeps the file as it was beside the store before the next write drops what was defaulted; when
    /// no copy can be kept, nothing is written this run, so the file stays whole.
    /// </summary>
    private static void KeepDamaged(string path, byte[] original, List<string> damaged)
    {
        var what = string.Join("; ", damaged);
        try
        {
            var copy = DataFiles.WriteCopy(path + ".damaged", "", original);
            S.Dirty = true;
            Log.Fault($"The settings file {path} has entries that cannot be read ({what}); only those take their defaults, and " +
                $"the file as it was is kept in {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            S.Refusal = $"the settings file {path} has entries that cannot be read, and no copy of it could be kept ({e.Message})";
            Log.Fault($"The settings file {path} has entries that cannot be read ({what}), and no copy of it could be kept " +
                $"({e.Message}); only those take their defaults, and the game saves nothing, so the file stays as it is.");
        }
    }

    private static void MoveAside(string path, string reason)
    {
        try
        {
            var aside = DataFiles.MoveAside(path, "corrupt");
            Log.Fault($"The settings file {path} could not be read ({reason}); it was moved to {aside} " +
                $"and the game starts with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            S.Refusal = $"the settings file {path} could not be read nor moved aside ({e.Message})";
            Log.Fault($"The settings file {path} could not be read ({reason}) nor moved aside ({e.Message}); the game goes on with empty " +
                $"settings and saves nothing, so the file stays as it is.");
        }
    }

    /// <summary>One engine's view of the store: read from the file on first use.</summary>
    private sealed class State
    {
        public readonly SortedDictionary<string, object> Entries = new(StringComparer.Ordinal);
        public readonly HashSet<string> DamagedText = new(StringComparer.Ordinal);
        public bool Loaded;
        public bool Dirty;
        // Why nothing may be written this run (the file could not be read, or not be moved aside), or null.
        public string? Refusal;
        public string? WriteFailure;
        public bool SavedThisRun;
    }
}
