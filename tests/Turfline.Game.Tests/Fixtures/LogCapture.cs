using Turfline.Engine;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Records the engine log while it lives; dispose it to stop listening.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.Logged += OnLogged;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
