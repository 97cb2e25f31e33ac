namespace Turfline.Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UIDrawKind
{
    /// <summary>A rectangle, rounded by <see cref="UIDrawCommand.cornerRadius"/>, filled or outlined.</summary>
    Rect,

    /// <summary>An ellipse filling the rectangle, or its outline.</summary>
    Ellipse,

    /// <summary>A part of a texture stretched over the rectangle.</summary>
    Texture,

    /// <summary>The runs of a text layout.</summary>
    Text,
}
