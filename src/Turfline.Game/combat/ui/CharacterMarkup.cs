using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.UI;

/// <summary>The rich-text pieces the match's texts are made of.</summary>
public static class CharacterMarkup
{
    /// <summary>
    /// The character's nickname in its team colour as it is, every digit of it: the texts that show names
    /// draw a plate behind each coloured run, which keeps the name readable.
    /// </summary>
    public static ColoredName ColoredName(Character character) => new(character.NickName, character.Color);
}
