namespace Turfline.Engine.UI;

/// <summary>
/// A laid-out piece of one line in one style: its text and the pixel offset of its top-left corner from
/// the top-left corner of the text's rectangle (x right, y down), whole pixels. The text is a slice of the
/// laid-out text, valid until that text changes.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> text, float x, float y, float width, bool hasColor, Color color, bool bold);
