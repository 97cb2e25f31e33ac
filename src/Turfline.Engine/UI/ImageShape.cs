namespace Turfline.Engine.UI;

/// <summary>The outline of an image without a sprite.</summary>
public enum ImageShape
{
    Rectangle,
    Ellipse,
}
