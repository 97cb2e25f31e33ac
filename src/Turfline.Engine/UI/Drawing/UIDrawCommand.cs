using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// One thing the backend draws, in screen pixels from the left and bottom edges. Colours already hold
/// every alpha (graphic, tint, canvas groups).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;

    /// <summary>The area drawn (for text, the box its layout was made for).</summary>
    public Rect rect;

    /// <summary>Fill, tint or, for text, the colour of runs that have none of their own.</summary>
    public Color color;

    /// <summary>Rounded corners in pixels (rectangles only).</summary>
    public float cornerRadius;

    /// <summary>Outline width in pixels; 0 fills.</summary>
    public float outline;

    /// <summary>Degrees counter-clockwise about <see cref="pivot"/>.</summary>
    public float rotation;

    public Vector2 pivot;

    public Texture? texture;

    /// <summary>The part of the texture, 0..1 with v up (v = 0 at the texture's bottom row).</summary>
    public Rect uv;

    public TextLayout? text;

    /// <summary>Multiplies the alpha of runs with their own colour.</summary>
    public float textAlpha;

    /// <summary>Draws every run in <see cref="color"/> (a shadow).</summary>
    public bool textSingleColor;
}
