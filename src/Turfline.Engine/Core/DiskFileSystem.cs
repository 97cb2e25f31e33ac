/*
 * Passes file calls straight to System.IO and keeps no state, so one shared instance serves as the
 * default in EngineSettings.
 */
namespace Turfline.Engine;

/// <summary>The real files.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private DiskFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    /// <summary>
    /// A missing file counts as 0 bytes; FileInfo.Length alone would throw.
    /// </summary>
    public long FileLength(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public string ReadAllText(string path) => File.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Truncates an existing file, so a leftover ".tmp" does not block WriteAtomically.
    /// </summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public Stream Append(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>
    /// Without overwrite, a taken destination throws IOException, which keeps MoveAside from
    /// replacing a backup.
    /// </summary>
    public void Move(string from, string destination, bool overwrite) => File.Move(from, destination, overwrite);

    public void Delete(string path) => File.Delete(path);
}
