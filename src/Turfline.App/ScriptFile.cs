using Turfline.Engine.Scripting;

namespace Turfline.App;

/// <summary>The --script file, read and checked before the run starts.</summary>
public static class ScriptFile
{
    /// <summary>The script's commands; <paramref name="problem"/> says why there are none.</summary>
    public static List<ScriptCommand>? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read the script {path}: {e.Message}";
            return null;
        }
        try
        {
            return ScriptParser.Parse(text);
        }
        catch (ScriptException e)
        {
            problem = $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Prints the failure of a finished run and returns the exit status it calls for.</summary>
    /// <param name="signal">the signal that ended the run early ("SIGTERM"), or null</param>
    public static int Report(ScriptPlayer player, double cappedAtSeconds, string? signal)
    {
        if (player.Failure is { } failure)
        {
            Console.Error.WriteLine($"turfline: {failure}");
            return 1;
        }
        if (!player.Finished)
            Console.Error.WriteLine(signal is not null
                ? $"turfline: the script was stopped by {signal} before its end"
                : $"turfline: the script was stopped by --seconds {cappedAtSeconds:0.###} before its end");
        return 0;
    }
}
