namespace Turfline.Engine;

/// <summary>What a texture shows outside the 0 to 1 range of texture coordinates.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
