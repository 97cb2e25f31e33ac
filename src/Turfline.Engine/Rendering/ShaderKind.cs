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
    /// (the fan of a concave polygon covers ground outside it); drawn after the outlines, without depth test.
    /// </summary>
    StencilFill,

    /// <summary>
    /// A line or shape lying under the stencil fills in the ground plane (a shadow or border): drawn after
    /// the ground and before the fills, without depth test; shapes are filled through the stencil too.
    /// </summary>
    Outline,

    /// <summary>The sky around the camera, turned about the vertical axis by the float property "_Rotation" in degrees.</summary>
    Sky,

    /// <summary>Unlit and blended; trails, lines and particles use it.</summary>
    Transparent,
}
