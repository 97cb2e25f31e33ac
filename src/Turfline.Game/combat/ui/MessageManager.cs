using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// Shows the floating messages of the game: notices such as the start and win texts, kill titles and the
/// player's gains. Its messages come from the pool named "Message".
/// </summary>
public sealed class MessageManager : Manager<MessageManager>
{
    // It belongs to the match it is built in: kept across the load home, it would show the home's
    // messages a second time over the home's own message line.
    protected override bool dontDestroyOnLoad => false;

    public const string PoolName = "Message";

    // The most messages that show at once: gains come with every capture and stay for two seconds.
    private const int ReservedMessages = 8;

    private static readonly Vector3 MessageOffset = new(0f, 80f, 0f);
    private static readonly Vector3 AddAreaOffset = new(0f, 30f, 0f);

    /// <summary>The template of the floating messages (scene data).</summary>
    public MessageText? MessageTemplate;

    protected override void Awake()
    {
        base.Awake();
        AddListeners();
    }

    // Made with the match rather than when a burst of gains first needs them.
    protected override void Start()
    {
        if (MessageTemplate is not null) PoolerManager.Instance?.Reserve(MessageTemplate.gameObject, ReservedMessages, PoolName);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveListeners();
    }

    public void AddListeners()
    {
        EventCenter.AddListener<string>(EventDefine.OnShowMessage, HandheldOnShowMessage);
        EventCenter.AddListener<string>(EventDefine.OnShowKillMessage, HandheldOnShowKillMessage);
        EventCenter.AddListener<float>(EventDefine.OnShowAddAreaMessage, HandheldOnShowAddAreaMessage);
    }

    public void RemoveListeners()
    {
        EventCenter.RemoveListener<string>(EventDefine.OnShowMessage, HandheldOnShowMessage);
        EventCenter.RemoveListener<string>(EventDefine.OnShowKillMessage, HandheldOnShowKillMessage);
        EventCenter.RemoveListener<float>(EventDefine.OnShowAddAreaMessage, HandheldOnShowAddAreaMessage);
    }

    private void HandheldOnShowMessage(string text) => ShowMsg(text, MessageOffset, 30);

    private void HandheldOnShowKillMessage(string text) => ShowMsg(text, MessageOffset, 40);

    private void HandheldOnShowAddAreaMessage(float value) => NextMessage()?.ShowAreaAt(AddAreaOffset, value, 20);

    private void ShowMsg(string text, Vector3 offset, int fontSize) => NextMessage()?.ShowAt(offset, text, fontSize);

    private MessageText? NextMessage()
    {
        var pooler = PoolerManager.Instance;
        if (MessageTemplate is null || pooler is null) return null;
        var message = pooler.GetPooledObject(MessageTemplate.gameObject, PoolName).GetComponent<MessageText>();
        message?.transform.SetParent(transform, false);
        return message;
    }
}
