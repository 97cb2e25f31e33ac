namespace Turfline.Engine;

/// <summary>One step of a frame's drawing, as the <see cref="RenderQueue"/> planned it.</summary>
public readonly struct DrawCommand
{
    public DrawCommand(DrawKind kind, RenderPass pass, Renderer? renderer = null, int stencilBit = 0, int count = 0)
    {
        Kind = kind;
        Pass = pass;
        Renderer = renderer;
        StencilBit = stencilBit;
        Count = count;
    }

    public DrawKind Kind { get; }

    public RenderPass Pass { get; }

    /// <summary>What to draw; none for pass starts, stencil runs and the sky.</summary>
    public Renderer? Renderer { get; }

    /// <summary>The stencil bit of a <see cref="DrawKind.StencilShape"/>.</summary>
    public int StencilBit { get; }

    /// <summary>The number of shapes of a <see cref="DrawKind.StencilRun"/>.</summary>
    public int Count { get; }

    public override string ToString() => Renderer is null
        ? $"{Kind} {Pass}{(Kind == DrawKind.StencilRun ? $" ×{Count}" : "")}"
        : $"{Kind} {Pass} {Renderer.name}{(Kind == DrawKind.StencilShape ? $" bit {StencilBit}" : "")}";
}
