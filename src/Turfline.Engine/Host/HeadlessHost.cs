namespace Turfline.Engine;

/// <summary>
/// Runs the engine loop without a window: a manual clock that advances a fixed frame time per frame,
/// as fast as the machine allows. Tests make one per test; with <c>temporaryData</c> the store and log
/// go to a fresh folder that is deleted on dispose, and with <c>files</c> they go through a stand-in file
/// system. Disposing raises the closing application pause and writes the store, as a real exit does.
/// The host's engine is current in the flow that made it, and again wherever the host runs frames or ends.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _tempDir;
    private bool _disposed;

    public HeadlessHost(float frameSeconds = 0.02f, string? dataDir = null, bool temporaryData = true, IFileSystem? files = null)
    {
        DataPaths.Files = files ?? DiskFileSystem.Instance;
        FrameSeconds = frameSeconds;
        if (dataDir is null && temporaryData)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "turfline-" + Guid.NewGuid().ToString("N"));
            dataDir = _tempDir;
        }
        DataPaths.Configure(dataDir);
        Loop = EngineLoop.Reset();
    }

    public float FrameSeconds { get; }

    /// <summary>The host's engine, made current again in whatever flow the host is driven from.</summary>
    public EngineLoop Loop { get; }

    public void Frame()
    {
        if (EngineLoop.Current != Loop) EngineLoop.MakeCurrent(Loop);
        Loop.RunFrame(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        long frames = (long)Math.Round(seconds / FrameSeconds);
        for (long i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>The program's exit: the closing pause, the store written; false (logged) when something stayed unsaved.</summary>
    public bool Shutdown()
    {
        EngineLoop.MakeCurrent(Loop);
        return Loop.RaiseExit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Shutdown();
        Log.Close();
        DataPaths.Files = DiskFileSystem.Instance;
        if (_tempDir is not null)
        {
            try { Directory.Delete(_tempDir, true); }
            catch (IOException) { }
        }
    }
}
