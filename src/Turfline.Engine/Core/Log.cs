namespace Turfline.Engine;

/// <summary>The engine log: info and error lines to standard error and to "turfline.log" in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Error lines logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount => EngineLoop.Current.LogCounts.Errors;

    /// <summary>Exceptions caught and logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ExceptionCount => EngineLoop.Current.LogCounts.Exceptions;

    /// <summary>Whether lines also go to standard error (headless runs keep standard output for their summary).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, EngineObject? context = null)
    {
        lock (Gate) EngineLoop.Current.LogCounts.Exceptions++;
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e}\n  in {context}");
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) EngineLoop.Current.LogCounts.Errors++;
            var line = $"{DateTime.Now:HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}";
            if (ConsoleEnabled) Console.Error.WriteLine(line);
            try
            {
                OpenFile();
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // The log must never take the game down; the console still has the line.
                _file = null;
            }
        }
        Logged?.Invoke(level, message);
    }

    private static void OpenFile()
    {
        var path = Path.Combine(DataPaths.Root, "turfline.log");
        if (_file is not null && _filePath == path) return;
        _file?.Dispose();
        Directory.CreateDirectory(DataPaths.Root);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _filePath = path;
    }

    public static void ResetCounters()
    {
        lock (Gate) EngineLoop.Current.LogCounts = new LogCounts();
    }

    /// <summary>Closes the log file (the data folder is about to change or go away).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }
}
