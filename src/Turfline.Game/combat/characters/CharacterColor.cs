using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>A character's team colour: its territory, trail, name label and death burst.</summary>
[Serializable]
public class CharacterColor
{
    public Color roleColor;

    public CharacterColor()
    {
    }

    public CharacterColor(Color color) => roleColor = color;

    public override string ToString() => roleColor.ToString();
}
