namespace Turfline.Game.Composition.Art;

/// <summary>The eyes a face is painted with.</summary>
public enum EyeShape
{
    Dot,
    Big,
    Oval,
    Happy,
    Sleepy,
    Wink,
    Star,
    Heart,
}
