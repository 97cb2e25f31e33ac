namespace Turfline.Engine.UI;

/// <summary>Which way a filled image grows from its origin as its fill amount rises.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top (origin 1).</summary>
    Vertical,
}
