namespace Turfline.Engine.Tests.Core;

/// <summary>
/// The disk, except that the operations a test names are refused, as a read-only folder or an unreadable
/// file refuses them: how tests see the game meet such faults without changing real permissions.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly DiskFileSystem _disk = DiskFileSystem.Instance;
    private readonly Func<string, string, bool> _refuses;

    /// <param name="refuses">given the operation's name (as in <see cref="IFileSystem"/>) and the path, whether to refuse it</param>
    public FaultyFileSystem(Func<string, string, bool> refuses) => _refuses = refuses;

    public bool FileExists(string path) => _disk.FileExists(path);

    public long FileLength(string path) => _disk.FileLength(path);

    public string ReadAllText(string path) => Check(nameof(ReadAllText), path, () => _disk.ReadAllText(path));

    public byte[] ReadAllBytes(string path) => Check(nameof(ReadAllBytes), path, () => _disk.ReadAllBytes(path));

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public Stream Create(string path) => Check(nameof(Create), path, () => _disk.Create(path));

    public Stream Append(string path) => Check(nameof(Append), path, () => _disk.Append(path));

    public void Move(string from, string destination, bool overwrite) => Check(nameof(Move), from, () =>
    {
        _disk.Move(from, destination, overwrite);
        return 0;
    });

    public void Delete(string path) => Check(nameof(Delete), path, () =>
    {
        _disk.Delete(path);
        return 0;
    });

    private T Check<T>(string operation, string path, Func<T> run)
        => _refuses(operation, path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : run();
}
