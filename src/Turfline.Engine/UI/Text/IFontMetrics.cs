namespace Turfline.Engine.UI;

/// <summary>
/// Sizes of text in the font that draws it, in whole screen pixels at a pixel size. The backend supplies
/// the real font's; headless runs use <see cref="ApproximateFontMetrics"/>. Text lays itself out with
/// <see cref="FontMetrics.Current"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold);

    /// <summary>Distance in pixels between the tops of two lines at <paramref name="pixelSize"/>.</summary>
    float LineHeight(int pixelSize);

    /// <summary>Changes when the measurements change (a font was loaded), so cached layouts are redone.</summary>
    int Version { get; }

    /// <summary>Whether the font can draw <paramref name="codePoint"/> (text input refuses what it cannot).</summary>
    bool HasGlyph(int codePoint);
}
