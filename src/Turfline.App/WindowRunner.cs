namespace Turfline.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(AppOptions options)
    {
        Console.Error.WriteLine("turfline: the window is not available yet; use --headless");
        return 0;
    }
}
