namespace Turfline.Engine.UI;

/// <summary>Whether an image shows all of itself or the part given by its fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
