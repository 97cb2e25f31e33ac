namespace Turfline.Game.Composition.Art;

/// <summary>The mouth a face is painted with.</summary>
public enum MouthShape
{
    Smile,
    Open,
    Cat,
    O,
    Grin,
    Tongue,
    Fang,
}
