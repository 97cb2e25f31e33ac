using System.Runtime;

namespace Turfline.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled, and the next run of the same
/// mode compiles them ahead on spare cores, so a match's first frames stop waiting on the compiler. The
/// profile is a hint only: a missing, stale or damaged one changes nothing but how soon the game is quick.
/// Kept in $XDG_CACHE_HOME/turfline (else ~/.cache/turfline), apart from the player's data.
/// </summary>
public static class JitWarmup
{
    public static void Start(bool headless)
    {
        try
        {
            string folder = CacheFolder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(headless ? "headless.jitprofile" : "window.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // An unwritable cache costs only the quicker start.
        }
    }

    private static string CacheFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "turfline");
    }
}
