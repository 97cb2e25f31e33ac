namespace Turfline.Engine;

/// <summary>
/// The host's choices that outlive <see cref="EngineLoop.Reset"/>: where files are read and written,
/// and where log lines go (the console, the listeners). Everything else a fresh engine makes afresh.
/// </summary>
internal sealed class EngineSettings
{
    /// <summary>The data folder chosen by the host; none for the default.</summary>
    public string? DataRoot;

    public IFileSystem Files = DiskFileSystem.Instance;

    public string ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    public bool ConsoleLog = true;

    public long MaxLogBytes = 10L * 1024 * 1024;

    public Action<LogLevel, string>? Logged;

    public EngineSettings Copy() => (EngineSettings)MemberwiseClone();
}
