using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;

namespace Turfline.Game;

/// <summary>One row of the leaderboard: rank, share of the ground, the coloured nickname and the kills.</summary>
public sealed class LeaderboardPanelItem : MonoBehaviour
{
    /// <summary>The row's backdrop (scene data; code leaves it alone).</summary>
    public Image? backgroundImage;

    public Text? infoText;

    /// <summary>The zero-based rank shown.</summary>
    public int index;

    public Character? currentCharacter;

    public void SetCharacter(Character character, int index)
    {
        currentCharacter = character;
        this.index = index;
        ReloadData();
    }

    private void ReloadData()
    {
        if (infoText is null || currentCharacter is null) return;
        var c = currentCharacter;
        // Invariant, so a share reads "12.50%" whatever the desktop's number format.
        var inv = CultureInfo.InvariantCulture;
        string text = c.KillCount > 0
            ? string.Create(inv, $"#{index + 1} {c.Score:N2}% {CharacterMarkup.ColoredName(c)} {LocalizationManager.GetTranslation("Kill")}:{c.KillCount}")
            : string.Create(inv, $"#{index + 1} {c.Score:N2}% {CharacterMarkup.ColoredName(c)}");
        infoText.text = text;
    }
}
