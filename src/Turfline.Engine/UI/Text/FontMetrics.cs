namespace Turfline.Engine.UI;

/// <summary>The metrics that text layout uses: the backend's font once it is loaded, an approximation before.</summary>
public static class FontMetrics
{
    private static IFontMetrics _current = new ApproximateFontMetrics();

    public static IFontMetrics Current
    {
        get => _current;
        set => _current = value ?? new ApproximateFontMetrics();
    }
}
