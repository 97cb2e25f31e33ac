using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.UI;

/// <summary>One row of the leaderboard: rank, share of the ground, the coloured nickname and the kills.</summary>
public sealed class LeaderboardPanelItem : MonoBehaviour
{
    /// <summary>The row's backdrop (scene data; code leaves it alone).</summary>
    public Image? backgroundImage;

    public Text? infoText;

    /// <summary>The zero-based rank shown.</summary>
    public int index;

    public Character? currentCharacter;

    /// <summary>The accent that marks the player's row, wherever the player ranks (scene data).</summary>
    public Image? playerMark;

    // What the text shows, so that an update that changes nothing in this row builds no new text.
    private Character? _shownCharacter;
    private int _shownIndex = -1;
    private float _shownScore = float.NaN;
    private int _shownKills = -1;
    private ColoredName _shownName;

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
        bool isPlayer = c is PlayerController;
        if (playerMark is not null && playerMark.gameObject.activeSelf != isPlayer) playerMark.gameObject.SetActive(isPlayer);
        var name = CharacterMarkup.ColoredName(c);
        if (ReferenceEquals(c, _shownCharacter) && index == _shownIndex && c.Score == _shownScore && c.KillCount == _shownKills
            && name == _shownName)
            return;
        _shownCharacter = c;
        _shownIndex = index;
        _shownScore = c.Score;
        _shownKills = c.KillCount;
        _shownName = name;
        // Invariant, so a share reads "12.50%" whatever the desktop's number format. The player's own line
        // in bold, beside the accent bar.
        var inv = CultureInfo.InvariantCulture;
        string bold = isPlayer ? "<b>" : "", unbold = isPlayer ? "</b>" : "";
        if (c.KillCount > 0)
            infoText.SetText(inv,
                $"{bold}#{index + 1} {c.Score:N2}% {name} {LocalizationManager.GetTranslation("Kill")}:{c.KillCount}{unbold}");
        else
            infoText.SetText(inv, $"{bold}#{index + 1} {c.Score:N2}% {name}{unbold}");
    }
}
