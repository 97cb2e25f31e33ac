namespace Turfline.Engine.UI;

/// <summary>A piece of text with one style: its own colour (when <see cref="hasColor"/>) and boldness.</summary>
public readonly record struct RichTextSpan(string text, bool hasColor, Color color, bool bold);
