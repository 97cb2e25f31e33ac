/*
 * Turns kill and area-gain broadcasts into floating messages, listening from Awake until
 * OnDestroy. Each handler takes an object from its own pool, and the object's MessageText places
 * and activates itself. Nothing here gives objects back: MessageText.Hide does, looking for a
 * UIObjectPool on the direct parent, so a message must stay a child of its pool.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.UI;

/// <summary>The combat screen's large kill titles and area gains, each kind from a UI pool of its own.</summary>
public sealed class UICombatMsgParent : MonoBehaviour
{
    private static readonly Vector3 KillOffset = new(0f, 80f, 0f);
    private static readonly Vector3 AddAreaOffset = new(0f, 30f, 0f);

    /// <summary>Ready-made area-gain messages (scene data).</summary>
    public UIObjectPool? addAreaMsgPool;

    /// <summary>Ready-made kill titles (scene data).</summary>
    public UIObjectPool? killMsgPool;

    protected override void Awake() => AddLinisteners();

    protected override void OnDestroy() => RemoveLinisteners();

    public void AddLinisteners()
    {
        EventCenter.AddListener<string>(EventDefine.OnShowKillMessage, HandheldOnShowKillMessage);
        EventCenter.AddListener<float>(EventDefine.OnShowAddAreaMessage, HandheldOnShowAddAreaMessage);
    }

    /// <summary>
    /// Must mirror AddLinisteners, with the same events, argument types and handlers.
    /// </summary>
    public void RemoveLinisteners()
    {
        EventCenter.RemoveListener<string>(EventDefine.OnShowKillMessage, HandheldOnShowKillMessage);
        EventCenter.RemoveListener<float>(EventDefine.OnShowAddAreaMessage, HandheldOnShowAddAreaMessage);
    }

    private void HandheldOnShowKillMessage(string text) => ShowMsg(killMsgPool?.GetObject(), text, KillOffset, 70);

    /// <summary>
    /// The value is already in percent: 0.5 shows as "+0.50%", -1.5 as "-1.50%".
    /// </summary>
    private void HandheldOnShowAddAreaMessage(float value)
        => addAreaMsgPool?.GetObject()?.GetComponent<MessageText>()?.ShowAreaAt(AddAreaOffset, value, 60);

    /// <summary>
    /// Without a pool, object or MessageText, the title is silently dropped.
    /// </summary>
    private static void ShowMsg(GameObject? obj, string text, Vector3 offset, int fontSize)
    {
        var message = obj?.GetComponent<MessageText>();
        message?.ShowAt(offset, text, fontSize);
    }
}
