namespace Turfline.Engine;

/// <summary>
/// The file operations behind the game's own files (the store, the log, their backups). The disk is
/// <see cref="DiskFileSystem"/>; tests put a failing one in its place to see how each fault is met.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>The file's length in bytes; 0 when it does not exist.</summary>
    long FileLength(string path);

    string ReadAllText(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>A new or emptied file to write.</summary>
    Stream Create(string path);

    /// <summary>The file to write at its end, made when missing; others may read it meanwhile.</summary>
    Stream Append(string path);

    void Move(string from, string destination, bool overwrite);

    void Delete(string path);
}
