using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.UI;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The combat screen's interface: the leaderboard at the top right, the bulletin board at the top left,
/// and the floating messages in the middle, on a canvas of their own; "Level_002" also shows the large pooled
/// kill titles and gains of <see cref="UICombatMsgParent"/>.
/// </summary>
public static class CombatUi
{
    public const string MessageTemplatePath = "Templates/UI/FloatingMessage";

    private const int LeaderboardRows = 6;
    private const int BulletinLines = 5;

    private const float Margin = 16f;
    // Rows and lines are sized for text of 14 px on the smallest window (800×600).
    private const float RowWidth = 350f;
    private const float RowHeight = 34f;
    private const int RowFontSize = 20;
    private const float RowSpacing = 3f;
    private const float PlayerRowGap = 5f;
    private const float LineHeight = 30f;

    // The player's accent: the bar that marks its row wherever it stands.
    private static readonly Color PlayerMarkColor = new(1f, 0.74f, 0.16f);
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.75f);

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    public static void Build(Scene scene)
    {
        RegisterMessageTemplate();
        BuildMessageCanvas();

        var canvas = UIFactory.CreateCanvas("CombatCanvas", 10);
        BuildLeaderboard(canvas.transform);
        BuildBulletinBoard(canvas.transform);
        if (scene.name == SceneNames.Level002) BuildCombatMessages(canvas.transform);
    }

    /// <summary>Registers the floating message's template, which the home scene's message line also uses.</summary>
    public static void RegisterMessageTemplate()
    {
        if (!Templates.IsRegistered(MessageTemplatePath)) Templates.Register(MessageTemplatePath, BuildMessageTemplate);
    }

    private static void BuildLeaderboard(Transform canvas)
    {
        var panel = UIFactory.CreateRect(canvas, "LeaderboardPanel");
        int leaders = LeaderboardRows - 1;
        // The rows, the gap before the player's row, and the spacing between all of them.
        float height = LeaderboardRows * RowHeight + PlayerRowGap + LeaderboardRows * RowSpacing;
        panel.Place(new Vector2(1f, 1f), new Vector2(-Margin, -Margin), new Vector2(RowWidth, height));
        panel.gameObject.AddComponent<VerticalLayoutGroup>().spacing = RowSpacing;

        var items = new LeaderboardPanelItem[LeaderboardRows];
        for (int i = 0; i < leaders; i++) items[i] = BuildRow(panel.transform, "Row_" + i);
        // The player's own row sits a little apart from the leaders.
        UIFactory.CreateRect(panel.transform, "Gap", new Vector2(RowWidth, PlayerRowGap));
        items[leaders] = BuildRow(panel.transform, "PlayerRow");
        panel.gameObject.AddComponent<LeaderboardPanel>().Items = items;
    }

    private static LeaderboardPanelItem BuildRow(Transform panel, string name)
    {
        // The row's backing, opaque so that the world's name labels never show through a row; the names
        // themselves are drawn on plates of their own.
        var bg = UIFactory.CreateImage(panel, name, NameColors.Backing.WithAlpha(1f), new Vector2(RowWidth, RowHeight), 8f);
        bg.raycastTarget = false;
        var mark = UIFactory.CreateImage(bg.transform, "PlayerMark", PlayerMarkColor, null, 3f);
        mark.raycastTarget = false;
        mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(5f, RowHeight - 8f));
        mark.gameObject.SetActive(false);
        var text = ShadowedText(bg.transform, RowFontSize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(10f, 0f);
        text.rectTransform.offsetMax = new Vector2(-8f, 0f);
        // A row: the rank, the share, a coloured name of up to 16 characters and the kills.
        text.ReserveCharacters(128);
        text.colorRunBackings = true;
        var item = bg.gameObject.AddComponent<LeaderboardPanelItem>();
        item.backgroundImage = bg;
        item.infoText = text;
        item.playerMark = mark;
        return item;
    }

    private static void BuildBulletinBoard(Transform canvas)
    {
        var panel = UIFactory.CreateRect(canvas, "BulletinBoardPanel");
        panel.Place(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(600f, BulletinLines * (LineHeight + 2f)));
        panel.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 2f;
        for (int i = 0; i < BulletinLines; i++)
        {
            var line = UIFactory.CreateRect(panel.transform, "Line_" + i, new Vector2(600f, LineHeight));
            // The names' backing behind the text, sized to it by the line; invisible until a line shows.
            var backing = UIFactory.CreateImage(line.transform, "Backing", NameColors.Backing.WithAlpha(0f), null, 6f);
            backing.raycastTarget = false;
            backing.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, LineHeight - 2f));
            var text = ShadowedText(line.transform, RowFontSize, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch();
            text.rectTransform.offsetMin = new Vector2(4f, 0f);
            // Lines fade in from nothing.
            text.color = Color.white.WithAlpha(0f);
            // A line: two coloured names of up to 16 characters in bold and the words between.
            text.ReserveCharacters(160);
            text.colorRunBackings = true;
            var item = line.gameObject.AddComponent<BulletinBoardPanelItem>();
            item.infoText = text;
            item.backing = backing;
        }
        // Added last: the panel collects its lines when it is created.
        panel.gameObject.AddComponent<BulletinBoardPanel>();
    }

    /// <summary>The messages' own canvas, scaled up from a smaller reference so their sizes read well on a desktop.</summary>
    private static void BuildMessageCanvas()
    {
        var canvas = UIFactory.CreateCanvas("MessageCanvas", 20);
        canvas.referenceResolution = new Vector2(800f, 450f);
        var manager = canvas.gameObject.AddComponent<MessageManager>();
        manager.MessageTemplate = Templates.Load(MessageTemplatePath)?.GetComponent<MessageText>();
    }

    private static void BuildCombatMessages(Transform canvas)
    {
        var parent = UIFactory.CreateRect(canvas, "UICombatMsgParent");
        // Below the middle, clear of the manager's messages above the player.
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(900f, 300f));
        var messages = parent.gameObject.AddComponent<UICombatMsgParent>();
        messages.killMsgPool = MessagePool(parent.transform, "KillMsgPool");
        messages.addAreaMsgPool = MessagePool(parent.transform, "AddAreaMsgPool");
    }

    private static UIObjectPool MessagePool(Transform parent, string name)
    {
        var pool = UIFactory.CreateRect(parent, name).gameObject.AddComponent<UIObjectPool>();
        pool.GetComponent<RectTransform>()!.Stretch();
        pool.templatePath = MessageTemplatePath;
        pool.initialSize = 2;
        return pool;
    }

    /// <summary>
    /// A floating message: a centred text with a shadow, faded by its canvas group and run by the message
    /// state machine (show, then on "Hide" the hide animation, whose end puts the message away).
    /// </summary>
    private static GameObject BuildMessageTemplate()
    {
        var go = new GameObject("FloatingMessage");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(1000f, 120f);
        // Offsets count from above the middle, so a gain clears the name tag over the player's head.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.6f);
        go.AddComponent<CanvasGroup>();
        var text = go.AddComponent<Text>();
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.fontStyle = FontStyle.Bold;
        var shadow = go.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.7f);
        shadow.effectDistance = new Vector2(1f, -1.5f);
        shadow.softness = 2f;
        go.AddComponent<Animator>().runtimeAnimatorController = MessageController;
        go.AddComponent<MessageText>();
        go.AddComponent<MessageTextMotion>();
        return go;
    }

    private static AnimatorController MessageController => C.MessageController ??= BuildMessageController();

    private static AnimatorController BuildMessageController()
    {
        var c = new AnimatorController("FloatingMessage");
        c.AddParameter(MessageTextShowBegaviour.HideTrigger, AnimatorParameterType.Trigger);
        c.AddState(MessageTextMotion.ShowState, 0.35f).AddBehaviour<MessageTextShowBegaviour>();
        c.AddState(MessageTextMotion.HideState, 0.5f).AddEvent(1f, static a => a.GetComponent<MessageText>()?.Hide());
        c.AddTransition(MessageTextMotion.ShowState, MessageTextMotion.HideState).When(MessageTextShowBegaviour.HideTrigger);
        return c;
    }

    private static Text ShadowedText(Transform parent, int fontSize, TextAnchor alignment)
    {
        var text = UIFactory.CreateText(parent, "Text", "", fontSize, alignment);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectColor = TextShadow;
        shadow.effectDistance = new Vector2(1f, -1.5f);
        shadow.softness = 2f;
        return text;
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public AnimatorController? MessageController;
    }
}
