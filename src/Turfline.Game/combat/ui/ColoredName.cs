using Turfline.Engine;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// A nickname as rich text in a colour, "&lt;color=#RRGGBBAA&gt;name&lt;/color&gt;", written straight into the
/// text that shows it: a line or row formatting it makes no string, though names change with every life.
/// </summary>
public readonly record struct ColoredName(string Name, Color Color) : ISpanFormattable
{
    private const string Open = "<color=#";
    private const string Close = "</color>";

    /// <summary>The characters the markup takes.</summary>
    public int Length => Open.Length + 8 + 1 + Name.Length + Close.Length;

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        charsWritten = 0;
        if (destination.Length < Length) return false;
        Open.CopyTo(destination);
        int at = Open.Length;
        Color.TryWriteHtmlRGBA(destination[at..]);
        at += 8;
        destination[at++] = '>';
        Name.CopyTo(destination[at..]);
        at += Name.Length;
        Close.CopyTo(destination[at..]);
        charsWritten = at + Close.Length;
        return true;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString() => string.Create(Length, this, static (span, n) => n.TryFormat(span, out _, default, null));
}
