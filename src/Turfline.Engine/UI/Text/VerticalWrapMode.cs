namespace Turfline.Engine.UI;

/// <summary>Whether lines below the rectangle are dropped or shown past it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
