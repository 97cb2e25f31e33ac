namespace Turfline.Engine.UI;

/// <summary>The metrics that text layout uses: the backend's font once it is loaded, an approximation before.</summary>
public static class FontMetrics
{
    public static IFontMetrics Current
    {
        get => EngineLoop.Current.Get<Holder>().Metrics;
        set => EngineLoop.Current.Get<Holder>().Metrics = value ?? new ApproximateFontMetrics();
    }

    private sealed class Holder
    {
        public IFontMetrics Metrics = new ApproximateFontMetrics();
    }
}
