using Turfline.Engine;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Records the engine log while it lives; dispose it to stop listening.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.Logged += OnLogged;

    // Snapshots: outside services log from their worker threads, and a list must not change while a test reads it.
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
