using Turfline.Engine;

namespace Turfline.Game.Replays;

/// <summary>
/// The recorded matches in the data folder's "replays" folder. A kept replay carries ".kept" before its
/// extension; of the others the newest <see cref="KeepNewest"/> stay and older ones are deleted whenever a
/// match is written.
/// </summary>
public static class ReplayLibrary
{
    public const int KeepNewest = 50;
    private const string KeptMark = ".kept";

    public static string Folder => Path.Combine(DataPaths.Root, "replays");

    /// <summary>A free file name for a match started at <paramref name="startedAt"/>.</summary>
    public static string NewPath(DateTime startedAt, int seed)
    {
        string stem = Path.Combine(Folder, $"{startedAt:yyyyMMdd-HHmmss}-{(uint)seed:x8}");
        string path = stem + ReplayFile.Extension;
        for (int n = 2; DataPaths.Files.FileExists(path) || DataPaths.Files.FileExists(KeptPath(path)); n++)
            path = $"{stem}-{n}{ReplayFile.Extension}";
        return path;
    }

    /// <summary>Writes a match's file atomically, then deletes the old ones beyond the newest 50; false (logged) when it cannot.</summary>
    public static bool Save(string path, byte[] bytes)
    {
        try
        {
            // Kept while the match still ran: the kept name is the one to replace.
            if (DataPaths.Files.FileExists(KeptPath(path))) path = KeptPath(path);
            DataFiles.WriteAtomically(path, bytes);
            Prune();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The replays that can be read, newest first.</summary>
    public static List<ReplayEntry> List()
    {
        var entries = new List<ReplayEntry>();
        if (!Directory.Exists(Folder)) return entries;
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension))
        {
            if (ReplayFile.TryReadHeader(path) is { } header) entries.Add(new ReplayEntry(path, header, IsKept(path)));
        }
        // Newest first; the name breaks ties, so the order is the same in every run.
        entries.Sort((a, b) => b.Header.StartedAt != a.Header.StartedAt
            ? b.Header.StartedAt.CompareTo(a.Header.StartedAt)
            : string.CompareOrdinal(b.Path, a.Path));
        return entries;
    }

    /// <summary>Marks a replay as never to be deleted; returns its new path.</summary>
    public static string Keep(string path)
    {
        if (IsKept(path)) return path;
        var kept = KeptPath(path);
        DataPaths.Files.Move(path, kept, overwrite: false);
        return kept;
    }

    public static void Delete(string path) => DataPaths.Files.Delete(path);

    public static bool IsKept(string path) => path.EndsWith(KeptMark + ReplayFile.Extension, StringComparison.Ordinal);

    private static string KeptPath(string path)
        => IsKept(path) ? path : path[..^ReplayFile.Extension.Length] + KeptMark + ReplayFile.Extension;

    private static void Prune()
    {
        int unkept = 0;
        foreach (var entry in List())
        {
            if (entry.Kept) continue;
            if (++unkept > KeepNewest) DataPaths.Files.Delete(entry.Path);
        }
    }
}

/// <summary>One replay of the list: where it is, what it holds, and whether it is kept.</summary>
public sealed record ReplayEntry(string Path, ReplayHeader Header, bool Kept);
