using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// The live ranking by share of the ground. The rows but the last show the leaders; the last row is the
/// player's, shown only while the player lives and is not among the leaders. Hidden until the first update.
/// </summary>
public sealed class LeaderboardPanel : MonoBehaviour, IEvent
{
    /// <summary>The rows in display order (scene data).</summary>
    public LeaderboardPanelItem[] Items = Array.Empty<LeaderboardPanelItem>();

    // Reused on every update, so a refresh after each capture makes no garbage.
    private readonly List<Character> sorted = new();

    protected override void Awake() => AddLinsters();

    protected override void Start() => gameObject.SetActive(false);

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters() => EventCenter.AddListener(EventDefine.OnUpdateLeaderboard, HandheldOnUpdateLeaderboard);

    public void RemoveLinsters() => EventCenter.RemoveListener(EventDefine.OnUpdateLeaderboard, HandheldOnUpdateLeaderboard);

    private void HandheldOnUpdateLeaderboard()
    {
        gameObject.SetActive(true);
        var characters = CombatManager.Instance?.combat?.Characters;
        if (characters is null || Items.Length == 0) return;
        SortByScore(characters);

        int top = Math.Min(Items.Length - 1, sorted.Count);
        for (int i = 0; i < top; i++) Items[i].SetCharacter(sorted[i], i);

        int p = sorted.FindIndex(static c => c is PlayerController);
        var last = Items[^1];
        if (p < top)
        {
            last.gameObject.SetActive(false);
            return;
        }
        last.gameObject.SetActive(true);
        last.SetCharacter(sorted[p], p);
    }

    /// <summary>Highest score first; equal scores keep the order of arrival (an insertion sort is stable).</summary>
    private void SortByScore(List<Character> characters)
    {
        sorted.Clear();
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Score < c.Score) at--;
            sorted.Insert(at, c);
        }
    }
}
