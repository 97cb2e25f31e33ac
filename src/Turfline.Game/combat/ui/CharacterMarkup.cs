namespace Turfline.Game;

/// <summary>The rich-text pieces the match's texts are made of.</summary>
public static class CharacterMarkup
{
    /// <summary>The character's nickname in its team colour, made readable on the names' backing (see <see cref="NameColors"/>).</summary>
    public static string ColoredName(Character character) => character.ColoredNickName;

    /// <summary>The markup of <paramref name="name"/> in the readable version of <paramref name="color"/>.</summary>
    public static string ColoredName(string name, Engine.Color color)
        => "<color=#" + NameColors.Readable(color, NameColors.Backing).ToHtmlStringRGBA() + ">" + name + "</color>";
}
