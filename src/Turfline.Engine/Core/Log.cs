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

    private static LogFile Out => EngineLoop.Current.Get<LogFile>();

    /// <summary>The size past which the file is rotated.</summary>
    public static long MaxFileBytes
    {
        get => EngineLoop.Current.Settings.MaxLogBytes;
        set => EngineLoop.Current.Settings.MaxLogBytes = value;
    }

    /// <summary>Raised for every line logged under the current engine (and the
    /// ones a reset makes after it), on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Logged
    {
        add => EngineLoop.Current.Settings.Logged += value;
        remove => EngineLoop.Current.Settings.Logged -= value;
    }

    /// <summary>Error lines logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount => EngineLoop.Current.LogCounts.Errors;

    /// <summary>Exceptions caught and logged by the current engine since it was made or <see cref="ResetCounters"/>.</summary>
    public static int ExceptionCount => EngineLoop.Current.LogCounts.Exceptions;

    /// <summary>Whether lines also go to standard error (headless runs keep standard output for their summary).</summary>
    public static bool ConsoleEnabled
    {
        get => EngineLoop.Current.Settings.ConsoleLog;
        set => EngineLoop.Current.Settings.ConsoleLog = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message, false);

    public static void Error(string message) => Write(LogLevel.Error, message, false);

    /// <summary>
    /// An error the person running the game must see even while the console is off: one of the game's
    /// files cannot be read or written, so something is not saved or a built-in stand-in takes its place.
    /// </summary>
    public static void Fault(string message) => Write(LogLevel.Error, message, true);

    public static void Exception(Exception e, EngineObject? context = null)
    {
        var engine = EngineLoop.Current;
        var log = engine.Get<LogFile>();
        lock (log.Gate) engine.LogCounts.Exceptions++;
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e}\n  in {context}", false);
    }

    private static void Write(LogLevel level, string message, bool toConsole)
    {
        var engine = EngineLoop.Current;
        var log = engine.Get<LogFile>();
        string? fileFault;
        lock (log.Gate)
        {
            if (level == LogLevel.Error) engine.LogCounts.Errors++;
            var line = $"{DateTime.Now:yyyy-MM-ddTHH:mm:ss.fffzzz} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}";
            if (engine.Settings.ConsoleLog || toConsole) Console.Error.WriteLine(line);
            fileFault = log.Append(line, engine.Settings.MaxLogBytes);
        }
        engine.Settings.Logged?.Invoke(level, message);
        // Logged once: the failed path is remembered, so this line does not try the file again.
        if (fileFault is not null) Fault(fileFault);
    }

    public static void ResetCounters()
    {
        var engine = EngineLoop.Current;
        lock (engine.Get<LogFile>().Gate) engine.LogCounts = new LogCounts();
    }

    /// <summary>Closes the log file (the data folder is about to change or go away).</summary>
    public static void Close() => Out.Close();
}
