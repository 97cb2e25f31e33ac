using System.Runtime;

namespace Turfline.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled, and the next run of the same
/// mode compiles them ahead on spare cores, so a match's first frames stop waiting on the compiler. The
/// profile is a hint only: a missing, stale or damaged one changes nothing but how soon the game is quick.
/// Kept in $XDG_CACHE_HOME/turfline (else ~/.cache/turfline), apart from the player's data, unless a data
/// folder is named (--data-dir, TURFLINE_DATA_DIR): a run told where to write writes nowhere else.
/// </summary>
public static class JitWarmup
{
    /// <param name="dataDir">the --data-dir option, if given</param>
    public static void Start(bool headless, string? dataDir)
    {
        try
        {
            string folder = Folder(dataDir);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(headless ? "headless.jitprofile" : "window.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // An unwritable cache costs only the quicker start.
        }
    }

    private static string Folder(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) dataDir = Environment.GetEnvironmentVariable("TURFLINE_DATA_DIR");
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "turfline");
    }
}
