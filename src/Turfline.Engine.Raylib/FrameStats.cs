using System.Globalization;

namespace Turfline.Engine.Raylib;

/// <summary>Per-frame costs of a run, in milliseconds: the frame's work (update and drawing, rendering finished) and the interval between frames.</summary>
public sealed class FrameStats
{
    private readonly List<float> _work = new(4096);
    private readonly List<float> _update = new(4096);
    private readonly List<float> _draw = new(4096);
    private readonly List<float> _interval = new(4096);

    public int Frames => _work.Count;

    internal void Add(float updateMs, float drawMs, float intervalMs)
    {
        _update.Add(updateMs);
        _draw.Add(drawMs);
        _work.Add(updateMs + drawMs);
        _interval.Add(intervalMs);
    }

    public float MedianWorkMs => Median(_work);

    public float MedianUpdateMs => Median(_update);

    public float MedianDrawMs => Median(_draw);

    public float MedianIntervalMs => Median(_interval);

    /// <summary>The 95th percentile of the frame's work.</summary>
    public float P95WorkMs => Percentile(_work, 0.95f);

    private static float Median(List<float> values) => Percentile(values, 0.5f);

    private static float Percentile(List<float> values, float q)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)MathF.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}: median frame work {MedianWorkMs:0.00} ms (update {MedianUpdateMs:0.00}, draw {MedianDrawMs:0.00}), p95 {P95WorkMs:0.00} ms, median interval {MedianIntervalMs:0.00} ms");
}
