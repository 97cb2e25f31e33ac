using Turfline.Engine.Raylib;

namespace Turfline.App;

/// <summary>What is checked before anything plays: a run should not fail at its end for a reason known at its start.</summary>
public static class Preflight
{
    /// <summary>The first reason the run cannot go ahead, or none.</summary>
    public static string? Problem(AppOptions options)
    {
        if (options.Screenshot is { } shot)
        {
            if (options.Headless) return "--screenshot needs the window; leave out --headless";
            if (Unwritable(shot) is { } why) return $"cannot write the screenshot {shot}: {why}";
        }
        if (options.AudioOut is { } wav && Unwritable(wav) is { } whyNot) return $"cannot write the audio {wav}: {whyNot}";
        if (!options.Headless && DisplayCheck.Problem() is { } display) return display;
        return null;
    }

    /// <summary>Why <paramref name="path"/> cannot be written, or none; leaves no file behind that was not there.</summary>
    public static string? Unwritable(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            bool existed = File.Exists(full);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
