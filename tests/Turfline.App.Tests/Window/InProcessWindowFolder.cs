using Turfline.Engine;

namespace Turfline.App.Tests.Window;

/// <summary>
/// The data folder of a test that opens the real window in this process: a fresh engine on it for the test,
/// and on dispose an empty engine again, the log closed and the folder gone.
/// </summary>
internal sealed class InProcessWindowFolder : IDisposable
{
    public InProcessWindowFolder(string name)
        => Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"turfline-{name}-{Guid.NewGuid():N}");

    public string Path { get; }

    /// <summary>A fresh engine whose data lives in this folder.</summary>
    public void FreshEngine()
    {
        DataPaths.Configure(Path);
        EngineLoop.Reset();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.Close();
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
