namespace Turfline.Engine.UI;

/// <summary>
/// A piece of text with one style: its own colour (when <see cref="hasColor"/>) and boldness. The text is a
/// slice of the parsed text, so it reads true only until that text's characters change.
/// </summary>
public readonly record struct RichTextSpan(ReadOnlyMemory<char> text, bool hasColor, Color color, bool bold);
