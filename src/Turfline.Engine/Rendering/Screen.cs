namespace Turfline.Engine;

/// <summary>The size of the window's drawing area in pixels; the backend keeps it current, headless runs keep 1280×720.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    /// <summary>Set by the backend when the window opens or is resized.</summary>
    public static void SetSize(int width, int height)
    {
        Screen.width = Math.Max(1, width);
        Screen.height = Math.Max(1, height);
    }
}
