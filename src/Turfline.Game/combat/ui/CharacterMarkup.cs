using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.UI;

/// <summary>The rich-text pieces the match's texts are made of.</summary>
public static class CharacterMarkup
{
    /// <summary>The character's nickname in its team colour, made readable on the names' backing (see <see cref="NameColors"/>).</summary>
    public static ColoredName ColoredName(Character character) => new(character.NickName, character.ReadableColor);
}
