namespace Turfline.Platform.Audio;

/// <summary>
/// A real-time parameter and what it drives: the volume of <see cref="bus"/>, read off a curve of
/// (value, linear gain) points, straight between points and flat beyond the ends.
/// </summary>
public sealed class BankRtpc
{
    public string bus { get; set; } = "Master";

    /// <summary>The value the parameter has before anyone sets it.</summary>
    public float @default { get; set; } = 100f;

    public float[][] curve { get; set; } = { new[] { 0f, 0f }, new[] { 100f, 1f } };

    public float GainAt(float value)
    {
        if (curve.Length == 0) return 1f;
        if (value <= curve[0][0]) return curve[0][1];
        for (int i = 1; i < curve.Length; i++)
        {
            var (a, b) = (curve[i - 1], curve[i]);
            if (value > b[0]) continue;
            float t = b[0] > a[0] ? (value - a[0]) / (b[0] - a[0]) : 1f;
            return a[1] + (b[1] - a[1]) * t;
        }
        return curve[^1][1];
    }
}
