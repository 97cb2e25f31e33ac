using System.Numerics;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// How a skin picture is laid out: the body's pattern below <see cref="BodyTop"/>, and a strip of four
/// plain colours above it that small parts (teeth, inner ears, spikes) point their texture coordinates
/// at, so a whole body wears one material and still has its accents.
/// </summary>
public static class SkinAtlas
{
    public const int Width = 128, Height = 64;

    /// <summary>Rows at and above this texture coordinate hold the swatches.</summary>
    public const float BodyTop = 56f / 64f;

    /// <summary>Where a sphere's texture coordinates go so that it shows the pattern.</summary>
    public static readonly Vector4 Body = new(0f, 0f, 1f, BodyTop);

    /// <summary>A part wearing one plain colour of the skin.</summary>
    public static Vector4 Swatch(SkinSwatch swatch) => new(((int)swatch + 0.5f) / 4f, (BodyTop + 1f) * 0.5f, 0f, 0f);
}

/// <summary>The plain colours of a skin, in the order of the strip.</summary>
public enum SkinSwatch
{
    Main,
    Second,
    Light,
    Dark,
}
