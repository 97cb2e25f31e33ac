namespace Turfline.Engine;

/// <summary>How the backend draws a material, and in which pass.</summary>
public enum ShaderKind
{
    /// <summary>Lambert lighting from the sun plus ambient; depth tested with the 3D objects.</summary>
    Lit,

    /// <summary>Colour, texture and vertex colours without lighting; depth tested with the 3D objects.</summary>
    Unlit,

    /// <summary>
    /// Lit, drawn first and in sorting order, each over the last whatever its depth (the arena floor and
    /// its rim); it writes depth so that the sky fills only the screen it leaves.
    /// </summary>
    Ground,

    /// <summary>
    /// A flat fan filled exactly through the stencil bit given by the integer property "_StencilMask"
    /// (a concave polygon's fan covers ground outside it); drawn after the outlines, without depth test.
    /// </summary>
    TerritoryStencil,

    /// <summary>A territory's dark shadow line or shape, drawn in the ground plane after the ground and before the territories.</summary>
    Outline,

    /// <summary>The sky around the camera, turned about the vertical axis by the float property "_Rotation" in degrees.</summary>
    Sky,

    /// <summary>Unlit and blended; trails, lines and particles use it.</summary>
    Transparent,
}
