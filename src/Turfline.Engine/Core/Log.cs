using System.Text;

namespace Turfline.Engine;

/// <summary>
/// The engine log: info and error lines, each stamped with the local date and time (ISO 8601), to standard
/// error and to "turfline.log" in the data folder. Past <see cref="MaxFileBytes"/> the file is rotated:
/// "turfline.log" becomes "turfline.log.1", the older ones move up a number, and three are kept.
/// </summary>
public static class Log
{
    public const string FileName = "turfline.log";

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private static readonly object Gate = new();
    private static Stream? _file;
    private static string? _filePath;
    private static long _fileBytes;
    // A log file that could not be written is not tried again until the data folder changes.
    private static string? _failedPath;

    /// <summary>The size past which the file is rotated.</summary>
    public static long MaxFileBytes { get; set; } = 10L * 1024 * 1024;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Error lines logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount => EngineLoop.Current.LogCounts.Errors;

    /// <summary>Exceptions caught and logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ExceptionCount => EngineLoop.Current.LogCounts.Exceptions;

    /// <summary>Whether lines also go to standard error (headless runs keep standard output for their summary).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message, false);

    public static void Error(string message) => Write(LogLevel.Error, message, false);

    /// <summary>
    /// An error the person running the game must see even while the console is off: one of the game's
    /// files cannot be read or written, so something is not saved or a built-in stand-in takes its place.
    /// </summary>
    public static void Fault(string message) => Write(LogLevel.Error, message, true);

    public static void Exception(Exception e, EngineObject? context = null)
    {
        lock (Gate) EngineLoop.Current.LogCounts.Exceptions++;
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e}\n  in {context}", false);
    }

    private static void Write(LogLevel level, string message, bool toConsole)
    {
        string? fileFault;
        lock (Gate)
        {
            if (level == LogLevel.Error) EngineLoop.Current.LogCounts.Errors++;
            var line = $"{DateTime.Now:yyyy-MM-ddTHH:mm:ss.fffzzz} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}";
            if (ConsoleEnabled || toConsole) Console.Error.WriteLine(line);
            fileFault = WriteToFile(line);
        }
        Logged?.Invoke(level, message);
        // Logged once: the failed path is remembered, so this line does not try the file again.
        if (fileFault is not null) Fault(fileFault);
    }

    /// <summary>Appends the line; a description of the failure when the file cannot be written.</summary>
    private static string? WriteToFile(string line)
    {
        var path = Path.Combine(DataPaths.Root, FileName);
        if (path == _failedPath) return null;
        try
        {
            if (_file is null || _filePath != path) Open(path);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (_fileBytes > 0 && _fileBytes + bytes.Length > MaxFileBytes)
            {
                Rotate(path);
                Open(path);
            }
            _file!.Write(bytes);
            _file.Flush();
            _fileBytes += bytes.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never take the game down; the console still has the line.
            CloseFile();
            _failedPath = path;
            return $"The log file {path} cannot be written ({e.Message}); log lines go to the console only.";
        }
    }

    private static void Open(string path)
    {
        CloseFile();
        var files = DataPaths.Files;
        files.CreateDirectory(DataPaths.Root);
        _fileBytes = files.FileLength(path);
        _file = files.Append(path);
        _filePath = path;
    }

    private static void Rotate(string path)
    {
        CloseFile();
        var files = DataPaths.Files;
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (files.FileExists($"{path}.{n}")) files.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
        }
        files.Move(path, path + ".1", overwrite: true);
    }

    private static void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing flushes what the failed write left buffered, and fails the same way (a full disk):
            // those bytes are lost, their lines are on the console.
        }
        _file = null;
        _filePath = null;
        _fileBytes = 0;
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
            CloseFile();
            _failedPath = null;
        }
    }
}
