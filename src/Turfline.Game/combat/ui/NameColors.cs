using Turfline.Engine;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// How names stay readable on any ground: every name is drawn on a dark backing, and a team colour too
/// dark for that backing is lightened, keeping its hue, until it stands out by at least
/// <see cref="MinimumContrast"/> (the contrast ratio of the web's accessibility rules).
/// </summary>
public static class NameColors
{
    public const float MinimumContrast = 4.5f;

    /// <summary>The backing behind every name: rows, bulletin lines and the labels over the characters.</summary>
    public static readonly Color Backing = new(0.05f, 0.06f, 0.1f, 0.92f);

    /// <summary>
    /// The backing as it can look at its lightest: over a white background. A name that reads on this reads on
    /// the backing over anything.
    /// </summary>
    public static Color WorstBacking(Color backing) => Color.Lerp(Color.white, backing.WithAlpha(1f), backing.a);

    /// <summary>
    /// <paramref name="color"/> (opaque) when it reads on <paramref name="backing"/>, else the least lightened
    /// version of it that does.
    /// </summary>
    public static Color Readable(Color color, Color backing)
    {
        var opaque = color.WithAlpha(1f);
        var behind = WorstBacking(backing);
        if (Contrast(opaque, behind) >= MinimumContrast) return opaque;
        // The contrast grows steadily towards white, so halving the step finds the least mix.
        float low = 0f, high = 1f;
        for (int i = 0; i < 16; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Contrast(Color.Lerp(opaque, Color.white, mid), behind) >= MinimumContrast) high = mid;
            else low = mid;
        }
        return Color.Lerp(opaque, Color.white, high);
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 (equal) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float channel)
        => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
