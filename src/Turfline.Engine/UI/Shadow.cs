using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>Draws the graphic of the same object once more underneath it, moved and in one colour.</summary>
public sealed class Shadow : MonoBehaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up: (1, -1) is right and down.</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the shadow's alpha by the graphic's, so fading the graphic fades its shadow.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    /// <summary>
    /// Canvas units the shadow is spread over around its offset; 0 draws one hard copy. A spread shadow is
    /// four fainter copies at the corners of that square, darkest in the middle, for a soft edge.
    /// </summary>
    public float softness { get; set; }
}
