namespace Turfline.Engine;

/// <summary>Whether a renderer casts shadows. Kept as data: the backend draws no shadows.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
}
