namespace Turfline.Engine;

/// <summary>
/// The passes of a frame, in drawing order. The ground-plane passes (outline fills to lines) draw without
/// depth test: they share one plane, and depth fighting would break the stencil parity from afar.
/// </summary>
public enum RenderPass : byte
{
    /// <summary>The floor and its rim (<see cref="ShaderKind.Ground"/>), each over the last; they write depth.</summary>
    Ground,

    /// <summary>The sky, where the ground left the screen empty.</summary>
    Sky,

    /// <summary>Outline shapes (<see cref="ShaderKind.Outline"/> meshes), filled through the stencil.</summary>
    OutlineFills,

    /// <summary>Outline lines (<see cref="ShaderKind.Outline"/> line renderers).</summary>
    OutlineLines,

    /// <summary>Exact fills of flat fans (<see cref="ShaderKind.StencilFill"/>) through their stencil bits.</summary>
    StencilFills,

    Trails,

    /// <summary>Every other line renderer.</summary>
    Lines,

    /// <summary>The 3D objects, depth tested.</summary>
    Opaque,

    /// <summary>Cut-out decals (materials with "_Cutoff" above 0), after the objects they lie on.</summary>
    Cutouts,

    /// <summary>The backend's own world-space drawers (labels, debug shapes).</summary>
    World,

    Particles,
}
