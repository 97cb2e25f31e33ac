namespace Turfline.Engine;

/// <summary>The size of the window's drawing area in pixels; the backend keeps it current, headless runs keep 1280×720.</summary>
public static class Screen
{
    private static Size S => EngineLoop.Current.Get<Size>();

    public static int width => S.Width;

    public static int height => S.Height;

    /// <summary>Set by the backend when the window opens or is resized.</summary>
    public static void SetSize(int width, int height)
    {
        var s = S;
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
    }

    private sealed class Size
    {
        public int Width = 1280, Height = 720;
    }
}
