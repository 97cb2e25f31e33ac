namespace Turfline.Engine.UI;

/// <summary>The style of a whole text; rich-text bold applies on top.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
