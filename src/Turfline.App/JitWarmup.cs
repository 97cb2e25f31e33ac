using System.Runtime;

namespace Turfline.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled, and the next run of the same
/// mode and start scene compiles them ahead on spare cores, so a match's first frames stop waiting on the
/// compiler (a profile shared by the home screen and a match holds what neither needs first). The
/// profile is a hint only: a missing, stale or damaged one changes nothing but how soon the game is quick.
/// Kept in $XDG_CACHE_HOME/turfline (else ~/.cache/turfline), apart from the player's data, unless a data
/// folder is named (--data-dir, TURFLINE_DATA_DIR): a run told where to write writes nowhere else.
/// </summary>
public static class JitWarmup
{
    /// <param name="dataDir">the --data-dir option, if given</param>
    /// <param name="scene">the scene the run starts in, as given on the command line</param>
    public static void Start(bool headless, string? dataDir, string? scene)
    {
        try
        {
            string folder = Folder(dataDir);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(ProfileName(headless, scene));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // An unwritable cache costs only the quicker start.
        }
    }

    /// <summary>
    /// The profile's file name: the mode, and the start scene when it is a plain name (the command line's
    /// word is not checked against the scenes yet, and must not reach outside the folder).
    /// </summary>
    public static string ProfileName(bool headless, string? scene)
    {
        string mode = headless ? "headless" : "window";
        bool plain = !string.IsNullOrEmpty(scene) && scene.Length <= 64 && scene.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? $"{mode}-{scene}.jitprofile" : $"{mode}.jitprofile";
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
