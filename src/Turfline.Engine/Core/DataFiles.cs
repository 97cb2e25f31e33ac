using System.Text;

namespace Turfline.Engine;

/// <summary>
/// Writing the game's own files through <see cref="DataPaths.Files"/>: whole files replaced atomically, and
/// backups named by the time and, when that name is taken, a number, so no backup ever replaces another.
/// </summary>
public static class DataFiles
{
    /// <summary>Writes a temporary file, flushes it and renames it over
    /// <paramref name="path"/>: a crash leaves the old file whole.</summary>
    /// <exception cref="IOException">the folder or the file cannot be written</exception>
    /// <exception cref="UnauthorizedAccessException">the folder or the file may not be written</exception>
    public static void WriteAtomically(string path, string content) => WriteAtomically(path, Encoding.UTF8.GetBytes(content));

    /// <inheritdoc cref="WriteAtomically(string, string)"/>
    public static void WriteAtomically(string path, byte[] content)
    {
        var files = DataPaths.Files;
        files.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        try
        {
            using (var stream = files.Create(tmp))
            {
                stream.Write(content);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // A full disk leaves a torn temporary file: it would only take room the next try needs.
            TryDelete(tmp);
            throw;
        }
        files.Move(tmp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            DataPaths.Files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }

    /// <summary>Renames <paramref name="path"/> to a free name "{path}.{tag}-{time}" and returns that name.</summary>
    /// <exception cref="IOException">the file cannot be moved</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be moved</exception>
    public static string MoveAside(string path, string tag)
    {
        var aside = FreeName(path + "." + tag, "");
        DataPaths.Files.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Writes <paramref name="content"/> to a new file "{stem}-{time}{extension}" and returns its name.</summary>
    /// <exception cref="IOException">the file cannot be written</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be written</exception>
    public static string WriteCopy(string stem, string extension, string content)
        => WriteCopy(stem, extension, Encoding.UTF8.GetBytes(content));

    /// <inheritdoc cref="WriteCopy(string, string, string)"/>
    public static string WriteCopy(string stem, string extension, byte[] content)
    {
        var copy = FreeName(stem, extension);
        WriteAtomically(copy, content);
        return copy;
    }

    private static string FreeName(string stem, string extension)
    {
        var stamped = $"{stem}-{DateTime.Now:yyyyMMdd-HHmmss}";
        var name = stamped + extension;
        for (int n = 2; DataPaths.Files.FileExists(name); n++) name = $"{stamped}-{n}{extension}";
        return name;
    }
}
