namespace Turfline.Game.Composition.Art;

/// <summary>The pattern a skin lays in its second colour over its main one.</summary>
public enum SkinPattern
{
    Belly,
    Stripes,
    Bands,
    Dots,
    Checks,
    Zigzag,
    Spots,
    Stars,
    Hearts,
}
