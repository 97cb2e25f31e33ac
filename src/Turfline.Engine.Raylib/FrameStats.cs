using System.Diagnostics;
using System.Text.Json;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Per-frame figures of a run: the frame's work in milliseconds (update, drawing with the rendering
/// finished, and both), the interval between frames, and the draw calls and triangles of the scene.
/// </summary>
public sealed class FrameStats
{
    private readonly List<Sample> _samples = new(4096);

    private readonly record struct Sample(float Update, float Draw, float Interval, int DrawCalls, int Triangles)
    {
        public float Work => Update + Draw;
    }

    public int Frames => _samples.Count;

    /// <summary>Milliseconds from the process's start to its first frame shown; 0 until then.</summary>
    public double FirstFrameMs { get; internal set; }

    internal void Add(float updateMs, float drawMs, float intervalMs, int drawCalls, int triangles)
        => _samples.Add(new Sample(updateMs, drawMs, intervalMs, drawCalls, triangles));

    /// <summary>
    /// One JSON line: <c>frames</c>; <c>frameMs</c>, <c>updateMs</c>, <c>drawMs</c> and <c>intervalMs</c>,
    /// each with mean, p50, p95, p99 and max; the window's size; and the draw calls and triangles of the
    /// median frame (the frame whose work is the median); <c>firstFrameMs</c>; and the process's
    /// <c>peakWorkingSetBytes</c> so far.
    /// </summary>
    public string ToJson(int windowWidth, int windowHeight)
    {
        var byWork = _samples.OrderBy(s => s.Work).ToArray();
        var median = byWork.Length > 0 ? byWork[Rank(byWork.Length, 0.5)] : default;
        using var self = Process.GetCurrentProcess();
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["frames"] = Frames,
            ["frameMs"] = Summary(s => s.Work),
            ["updateMs"] = Summary(s => s.Update),
            ["drawMs"] = Summary(s => s.Draw),
            ["intervalMs"] = Summary(s => s.Interval),
            ["window"] = new Dictionary<string, int> { ["width"] = windowWidth, ["height"] = windowHeight },
            ["medianFrame"] = new Dictionary<string, int> { ["drawCalls"] = median.DrawCalls, ["triangles"] = median.Triangles },
            ["firstFrameMs"] = Math.Round(FirstFrameMs, 1),
            ["peakWorkingSetBytes"] = self.PeakWorkingSet64,
        });
    }

    private Dictionary<string, double> Summary(Func<Sample, float> figure)
    {
        var sorted = _samples.Select(figure).Order().ToArray();
        double At(double q) => sorted.Length == 0 ? 0 : Math.Round(sorted[Rank(sorted.Length, q)], 2);
        return new Dictionary<string, double>
        {
            ["mean"] = sorted.Length == 0 ? 0 : Math.Round(sorted.Average(), 2),
            ["p50"] = At(0.50),
            ["p95"] = At(0.95),
            ["p99"] = At(0.99),
            ["max"] = At(1.0),
        };
    }

    /// <summary>The nearest-rank percentile's index in a sorted list of <paramref name="count"/>.</summary>
    private static int Rank(int count, double q) => Math.Clamp((int)Math.Ceiling(q * count) - 1, 0, count - 1);
}
