namespace Turfline.Engine.UI;

/// <summary>The fractions of the free space that a <see cref="TextAnchor"/> puts before the content.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 for left, centre, right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 for upper, middle, lower (measured down from the top).</summary>
    public static float VerticalFromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}
