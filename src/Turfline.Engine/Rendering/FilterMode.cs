namespace Turfline.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,

    /// <summary>Bilinear between mipmap levels too, so that fine patterns seen from afar do not shimmer.</summary>
    Trilinear,
}
