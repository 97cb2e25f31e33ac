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
        if (Color.Contrast(opaque, behind) >= MinimumContrast) return opaque;
        // The contrast grows steadily towards white, so halving the step finds the least mix.
        float low = 0f, high = 1f;
        for (int i = 0; i < 16; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Color.Contrast(Color.Lerp(opaque, Color.white, mid), behind) >= MinimumContrast) high = mid;
            else low = mid;
        }
        return Color.Lerp(opaque, Color.white, high);
    }
}
