using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The battlefield's palette, dealt to the characters of a match. It needs a colour for every character
/// that can live at once (the player and up to 26 enemies), and the colours must tell territories apart
/// at a glance, on the ground and next to each other.
/// </summary>
[Serializable]
public class CharacterColors
{
    // Bright and friendly, every pair at least 23 apart in CIE Lab, none too close to the ground's grey.
    private static readonly string[] DefaultPalette =
    {
        "FF4D4D", "FF8A1F", "FFC21A", "FFF04D", "4CD964", "00BF86", "4DFFED", "35C0FF", "0080FF",
        "3333FF", "B266FF", "FF4FE0", "FF26A8", "FF8F73", "FFD573", "B9FF73", "00FFB3", "7FA8FF",
        "D070D0", "C9602A", "73BF00", "1FA5B8", "C2477A", "FFB3E6", "A8F0FF", "D4A8FF", "FFE0B3",
    };

    public CharacterColor[] Colors = Array.Empty<CharacterColor>();

    /// <summary>A new asset holding the game's palette.</summary>
    public static CharacterColors CreateDefault()
    {
        var colors = new CharacterColor[DefaultPalette.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = new CharacterColor(FromHex(DefaultPalette[i]));
        return new CharacterColors { Colors = colors };
    }

    private static Color FromHex(string rgb)
    {
        int v = Convert.ToInt32(rgb, 16);
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
    }
}
