using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Data;

/// <summary>
/// A fresh engine and a fresh data store for one test. The store is built lazily on first use of
/// <see cref="Store"/>, so a test can put records into the key-value store or swap resources first.
/// Optional resource overrides are written over a copy of the shipped resources.
/// </summary>
public sealed class DataTestContext : IDisposable
{
    private readonly string? _resourceCopy;

    /// <param name="dataDir">a data folder to reuse (a later run of the same player); null for a temporary one</param>
    /// <param name="resources">resource files (path under Resources, with extension) replaced for this test</param>
    public DataTestContext(string? dataDir = null, params (string Path, string? Text)[] resources)
    {
        Host = new HeadlessHost(dataDir: dataDir);
        if (resources.Length == 0) return;
        _resourceCopy = Path.Combine(Path.GetTempPath(), "turfline-res-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Resources.Root, _resourceCopy);
        foreach (var (path, text) in resources)
        {
            var file = Path.Combine(_resourceCopy, path);
            if (text is null)
            {
                File.Delete(file);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        Resources.Root = _resourceCopy;
    }

    public HeadlessHost Host { get; }

    public DataStore Store => DataStore.instance;

    public T Provider<T>() where T : class
        => Store.DataProvider<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

    public UserData User => Provider<UserData>();

    /// <summary>Forgets the engine's store, as a new process would: the next use reads the records back.</summary>
    public static void DropStore() => DataStore.instance.Dispose();

    public void Dispose()
    {
        Host.Dispose();
        if (_resourceCopy is not null) Directory.Delete(_resourceCopy, true);
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
