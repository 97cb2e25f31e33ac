namespace Turfline.Game;

/// <summary>The rich-text pieces the match's texts are made of.</summary>
public static class CharacterMarkup
{
    /// <summary>The character's nickname in its team colour.</summary>
    public static string ColoredName(Character character)
        => "<color=#" + character.Color.ToHtmlStringRGBA() + ">" + character.NickName + "</color>";
}
