using System.Globalization;

namespace Turfline.Engine;

/// <summary>An RGBA colour with components in 0..1 (values above 1 are kept, for tints that brighten).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(x, y, t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>From 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A component as a byte, rounded and clamped to 0..255.</summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Eight upper-case hexadecimal digits, red, green, blue, alpha (the rich-text colour form).</summary>
    public string ToHtmlStringRGBA() => string.Create(8, this, static (span, c) => c.TryWriteHtmlRGBA(span));

    /// <summary>Writes the eight digits of <see cref="ToHtmlStringRGBA"/> into
    /// <paramref name="destination"/>; false if they do not fit.</summary>
    public bool TryWriteHtmlRGBA(Span<char> destination)
    {
        if (destination.Length < 8) return false;
        ToByte(r).TryFormat(destination[..2], out _, "X2", CultureInfo.InvariantCulture);
        ToByte(g).TryFormat(destination[2..4], out _, "X2", CultureInfo.InvariantCulture);
        ToByte(b).TryFormat(destination[4..6], out _, "X2", CultureInfo.InvariantCulture);
        ToByte(a).TryFormat(destination[6..8], out _, "X2", CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The relative luminance of the colour as sRGB, 0 (black) to 1 (white); alpha is ignored.</summary>
    public float luminance => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    /// <summary>The contrast ratio of two colours taken as opaque, from 1 (equal) to 21 (black on white).</summary>
    public static float Contrast(Color x, Color y)
    {
        float lx = x.luminance, ly = y.luminance;
        return (MathF.Max(lx, ly) + 0.05f) / (MathF.Min(lx, ly) + 0.05f);
    }

    private static float Linear(float channel)
        => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}
