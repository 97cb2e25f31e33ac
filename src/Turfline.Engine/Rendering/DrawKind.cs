namespace Turfline.Engine;

/// <summary>What a <see cref="DrawCommand"/> asks the backend to do.</summary>
public enum DrawKind : byte
{
    /// <summary>Set up the state of <see cref="DrawCommand.Pass"/>; every pass begins with one, drawn or empty.</summary>
    BeginPass,

    /// <summary>Draw a mesh renderer's sub-meshes with their materials.</summary>
    Mesh,

    /// <summary>Draw <see cref="RenderSettings.skybox"/> around the camera.</summary>
    Sky,

    /// <summary>
    /// The next <see cref="DrawCommand.Count"/> commands are stencil shapes with distinct bits: invert every
    /// shape's bit with its fan, then paint every cover where its bit is set.
    /// </summary>
    StencilRun,

    /// <summary>One shape of a stencil run, with its bit in <see cref="DrawCommand.StencilBit"/>.</summary>
    StencilShape,

    Trail,

    Line,

    Particles,
}
