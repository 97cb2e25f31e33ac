using System.Runtime.CompilerServices;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// Short coloured lines about the match: who joined, who knocked out whom, who ran into their own trail.
/// The newest line is always the bottom one; when every line is busy the last line object is reused.
/// </summary>
public sealed class BulletinBoardPanel : MonoBehaviour, IEvent
{
    /// <summary>The line objects among the panel's children when it was created, in hierarchy order.</summary>
    public BulletinBoardPanelItem[] Items = Array.Empty<BulletinBoardPanelItem>();

    protected override void Awake()
    {
        Items = GetComponentsInChildren<BulletinBoardPanelItem>(true).ToArray();
        foreach (var item in Items) item.gameObject.SetActive(false);
        AddLinsters();
    }

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters()
    {
        EventCenter.AddListener<Character>(EventDefine.OnCharacterSpawn, HandheldOnCharacterSpawn);
        EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener<Character>(EventDefine.OnCharacterSpawn, HandheldOnCharacterSpawn);
        EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);
    }

    private void HandheldOnCharacterSpawn(Character character)
        => HandledOnShowBulletinBoardMsg($"{CharacterMarkup.ColoredName(character)} {LocalizationManager.GetTranslation("EnterGame")}");

    private void HandheldOnCharacterDeath(Character killer, Character deceased)
    {
        if (ReferenceEquals(killer, deceased))
        {
            HandledOnShowBulletinBoardMsg($"{CharacterMarkup.ColoredName(killer)} {LocalizationManager.GetTranslation("Suicide")}");
            return;
        }
        bool mine = killer is PlayerController || deceased is PlayerController;
        HandledOnShowBulletinBoardMsg(
            $"{(mine ? "<b>" : "")}{CharacterMarkup.ColoredName(killer)} {LocalizationManager.GetTranslation("Kill2")} " +
            $"{CharacterMarkup.ColoredName(deceased)}{(mine ? "</b>" : "")}");
    }

    /// <summary>
    /// Shows <paramref name="message"/> on the free line, or on the last one when all are busy, placed at the
    /// bottom. The message is formatted straight into the line's characters: lines come with every spawn and death.
    /// </summary>
    public void HandledOnShowBulletinBoardMsg(ref DefaultInterpolatedStringHandler message)
    {
        var line = NextLine();
        if (line is null)
        {
            message.Clear();
            return;
        }
        line.Show(null, ref message);
    }

    private BulletinBoardPanelItem? NextLine()
    {
        if (Items.Length == 0) return null;
        BulletinBoardPanelItem? item = null;
        foreach (var candidate in Items)
        {
            if (candidate.gameObject.activeSelf) continue;
            item = candidate;
            break;
        }
        item ??= Items[^1];
        var t = item.transform;
        t.SetParent(transform, false);
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
        t.SetAsLastSibling();
        return item;
    }
}
