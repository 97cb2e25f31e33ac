namespace Turfline.Engine.UI;

/// <summary>What a text layout depends on besides the text: sizes in pixels, alignment and overflow.</summary>
internal readonly record struct TextLayoutSettings(
    int PixelSize, float BoxWidth, float BoxHeight, TextAnchor Alignment, bool Wrap, bool Truncate, float LineSpacing, bool Bold);
