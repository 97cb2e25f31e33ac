/*
 * Stores a colour as four bytes and converts implicitly to and from Color; Lerp relies on both
 * conversions, blending as Color and narrowing the result back to bytes.
 */
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>An RGBA colour of four bytes, laid out r, g, b, a (the pixel format textures use).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Sequential layout makes declaration order the memory order, so reordering these fields would
    /// swap channels in pixel data.
    /// </summary>
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color32(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    /// <summary>Component-wise interpolation, <paramref name="t"/> clamped to [0, 1], rounded.</summary>
    public static Color32 Lerp(Color32 x, Color32 y, float t) => Color.Lerp(x, y, t);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <summary>
    /// A boxed Color is unequal, since a type pattern ignores the implicit conversions.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    /// <summary>
    /// Each channel fills its own byte, so different colours never collide: (1, 2, 3, 255) gives
    /// 0xFF030201, a negative int.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
