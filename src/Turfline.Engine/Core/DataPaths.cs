namespace Turfline.Engine;

/// <summary>
/// Where the game writes: the store, the log and every other file. Chosen by <see cref="Configure"/>
/// (the --data-dir option), else TURFLINE_DATA_DIR, else $XDG_CONFIG_HOME/turfline, else ~/.config/turfline.
/// </summary>
public static class DataPaths
{
    public static string Root => EngineLoop.Current.Settings.DataRoot ??= DefaultRoot();

    /// <summary>The files behind the store and the log: the disk, or a stand-in a test puts there.</summary>
    public static IFileSystem Files
    {
        get => EngineLoop.Current.Settings.Files;
        set => EngineLoop.Current.Settings.Files = value ?? DiskFileSystem.Instance;
    }

    /// <summary>Points the current engine (and the ones <see cref="EngineLoop.Reset"/> makes after it) at a folder.</summary>
    public static void Configure(string? directory)
    {
        Log.Close();
        EngineLoop.Current.Settings.DataRoot = string.IsNullOrEmpty(directory) ? null : Path.GetFullPath(directory);
    }

    private static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("TURFLINE_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "turfline");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "turfline");
    }
}
