/*
 * Gathers one duration per Add, in microseconds; Summary sorts a copy of them, so it can be asked
 * for mid-run and adding can go on.
 */
namespace Turfline.App;

/// <summary>The cost of each physics step (with its share of frame work), kept for percentiles.</summary>
public sealed class StepTimings
{
    private readonly List<double> _micros;

    public StepTimings(int capacity) => _micros = new List<double>(capacity);

    public int Count => _micros.Count;

    public void Add(double micros) => _micros.Add(micros);

    public object Summary()
    {
        if (_micros.Count == 0) return new { mean = 0.0, p50 = 0.0, p99 = 0.0, max = 0.0 };
        var sorted = _micros.ToArray();
        Array.Sort(sorted);
        return new
        {
            mean = Math.Round(sorted.Average(), 2),
            p50 = Math.Round(Percentile(sorted, 0.50), 2),
            p99 = Math.Round(Percentile(sorted, 0.99), 2),
            max = Math.Round(sorted[^1], 2),
        };
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: of 10 samples, p50 is index ceil(5) - 1 = 4
    /// and p99 is index ceil(9.9) - 1 = 9. The array must be ascending and not empty, because Clamp
    /// throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(double[] sorted, double p)
        => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
