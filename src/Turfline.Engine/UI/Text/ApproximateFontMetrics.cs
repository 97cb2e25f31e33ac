namespace Turfline.Engine.UI;

/// <summary>
/// Fixed advances for headless layout: wide (CJK and full-width) characters one em, spaces 0.3 em,
/// others 0.55 em (bold 0.6 em); lines 1.25 em. It draws every character unless <see cref="covers"/>
/// says otherwise (a test's stand-in for a real font's coverage).
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public int Version => 0;

    public Func<int, bool>? covers { get; init; }

    public bool HasGlyph(int codePoint) => covers?.Invoke(codePoint) ?? true;

    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold)
    {
        float w = 0f;
        foreach (var c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            w += TextLayoutBuilder.IsWide(c) || char.IsHighSurrogate(c) ? 1f : c == ' ' ? 0.3f : bold ? 0.6f : 0.55f;
        }
        return MathF.Round(w * pixelSize);
    }

    public float LineHeight(int pixelSize) => MathF.Ceiling(pixelSize * 1.25f);
}
