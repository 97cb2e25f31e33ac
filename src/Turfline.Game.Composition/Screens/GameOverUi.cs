/*
 * Builds the combat interface in code and registers the builders of the popups it opens. Build
 * registers the templates first, then makes the canvas, puts the manager on it and hangs the
 * spectating panel below, so the returned manager already has its canvas and watchingPanel. A
 * popup builder starts from Panel, adds the popup's component to the root, creates the controls
 * and stores the ones the popup writes to in its fields. The component has to come before the
 * buttons, because their handlers are methods bound to that instance. Panel and Title are shared
 * with HomePopupsUi.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.UI;
using Turfline.Platform.Ads;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The combat scene's way out: the interface controller with its own canvas and the spectating panel,
/// and the templates it opens (the game-over report, the pause and the help alert).
/// </summary>
public static class GameOverUi
{
    private static readonly Color RowLabel = new(0.75f, 0.8f, 0.9f);
    private static readonly Color GreyButton = new(0.36f, 0.4f, 0.5f);
    private static readonly Color RewardColor = new(1f, 0.66f, 0.16f);

    public static CombatUIManager Build()
    {
        RegisterTemplates();
        var canvas = UIFactory.CreateCanvas("CombatUIManager", 30);
        var manager = canvas.gameObject.AddComponent<CombatUIManager>();
        manager.canvas = canvas;
        canvas.gameObject.AddComponent<PlaySound>();
        manager.watchingPanel = BuildWatchingPanel(canvas.transform);
        return manager;
    }

    /// <summary>
    /// Hands Templates a path and a builder method for each popup. The check before each
    /// registration makes repeated calls harmless to what is already there: an alert template
    /// registered earlier under the default path stays in place and BuildAlertPopup is then not
    /// used.
    /// </summary>
    public static void RegisterTemplates()
    {
        if (!Templates.IsRegistered(UIGameOverPopup.TemplatePath)) Templates.Register(UIGameOverPopup.TemplatePath, BuildGameOverPopup);
        if (!Templates.IsRegistered(UIPausePopup.TemplatePath)) Templates.Register(UIPausePopup.TemplatePath, BuildPausePopup);
        if (!Templates.IsRegistered(AlertPopup.DefaultTemplatePath)) Templates.Register(AlertPopup.DefaultTemplatePath, BuildAlertPopup);
    }

    private static UIWatchingPanel BuildWatchingPanel(Transform canvas)
    {
        var panel = UIFactory.CreateRect(canvas, "WatchingPanel");
        panel.Stretch();
        var caption = UIFactory.CreateImage(panel.transform, "CaptionBar", new Color(0.07f, 0.09f, 0.14f, 0.7f), new Vector2(420f, 54f),
            27f);
        // The caption is display only: it takes no pointer hits, so a press on it goes to whatever
        // lies behind.
        caption.raycastTarget = false;
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 54f));
        var tip = UIFactory.CreateText(caption.transform, "WatchingTipText", "", 28, TextAnchor.MiddleCenter);
        tip.rectTransform.Stretch();
        // Added before the home button is created, since that button binds GoToHomePage of this
        // instance.
        var watching = panel.gameObject.AddComponent<UIWatchingPanel>();
        watching.watchingTipText = tip;
        var home = UIFactory.CreateButton(panel.transform, "WatchingHomeButton", "",
            watching.GoToHomePage, new Vector2(240f, 64f)).Localize("GoToHomePage");
        // Spectating shows the banner along the bottom: the way home stands above it.
        home.GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, HouseAdScreen.BannerHeight + 24f), new Vector2(240f, 64f));
        return watching;
    }

    private static GameObject BuildGameOverPopup()
    {
        // Positions below count from the panel's centre, so the 660 by 560 panel reaches 330 to
        // each side and 280 up and down.
        var (root, t) = Panel("GameOverPopup", new Vector2(660f, 560f));
        var popup = root.AddComponent<UIGameOverPopup>();
        Title(t, "GameOver", 230f);

        popup.killCountText = Row(t, "Kill", 0);
        popup.areaText = Row(t, "Area", 1);
        popup.timeText = Row(t, "TimeSurvived", 2);
        popup.killerText = Row(t, "KilledBy", 3);
        popup.killerText.colorRunBackings = true;
        // The index must match the Row call of the same line: 0 is the kills, and 1 puts the score
        // record's mark on the area line. Reordering the rows means changing these numbers too.
        popup.newKillRecordMark = NewBestMark(t, 0);
        popup.newScoreRecordMark = NewBestMark(t, 1);

        // The coin and the amount read as one: the amount starts just right of the coin.
        var coin = UIFactory.CreateImage(t, "CoinIcon", RewardColor, new Vector2(38f, 38f));
        coin.shape = ImageShape.Ellipse;
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-24f, -70f);
        var reward = UIFactory.CreateText(t, "RewardText", "0", 46, TextAnchor.MiddleLeft, RewardColor, new Vector2(200f, 64f));
        reward.fontStyle = FontStyle.Bold;
        // The box is 200 wide, so its left edge is at 109 - 100 = 9, while the coin's right edge
        // is at -24 + 19 = -5: a gap of 14. The text is left-aligned, so a longer amount grows to
        // the right and the gap stays.
        reward.rectTransform.anchoredPosition = new Vector2(109f, -70f);
        popup.rewardText = reward;

        var collect = UIFactory.CreateButton(t, "RewardButton", "", popup.OnReceiveAwardBtnClicked, new Vector2(290f, 72f), 28);
        collect.GetComponent<Image>()!.color = RewardColor;
        collect.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-155f, -190f);
        // This button gets no localized term, unlike the one beside it. Its caption is handed to
        // the popup to fill in, and the search includes inactive children.
        popup.rewardButtonText = collect.GetComponentInChildren<Text>(true);
        var watch = UIFactory.CreateButton(t, "WatchButton", "", popup.OnWatchingButtonClicked, new Vector2(290f, 72f), 28)
            .Localize("KeepWatching");
        watch.GetComponent<Image>()!.color = GreyButton;
        // Mirrors the reward button: two widths of 290 centred at -155 and 155 leave 20 between
        // them.
        watch.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(155f, -190f);
        var help = UIFactory.CreateButton(t, "HelpButton", "?", popup.OnHelpButtonPressed, new Vector2(56f, 56f), 32);
        help.GetComponent<Image>()!.color = GreyButton;
        // Half of the 56 side, which turns the square button into a circle.
        help.GetComponent<Image>()!.cornerRadius = 28f;
        help.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(280f, 230f);
        return root;
    }

    private static GameObject BuildPausePopup()
    {
        var (root, t) = Panel("PausePopup", new Vector2(460f, 320f));
        var popup = root.AddComponent<UIPausePopup>();
        Title(t, "Paused", 100f);
        var resume = UIFactory.CreateButton(t, "PauseResumeButton", "", popup.OnResumeButtonClicked, new Vector2(300f, 68f), 28)
            .Localize("Resume");
        resume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 0f);
        var home = UIFactory.CreateButton(t, "PauseHomeButton", "", popup.OnHomeButtonClicked, new Vector2(300f, 68f), 28)
            .Localize("GoToHomePage");
        home.GetComponent<Image>()!.color = GreyButton;
        home.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -90f);
        return root;
    }

    /// <summary>The help text's alert: room for a few paragraphs, and one button that closes it.</summary>
    private static GameObject BuildAlertPopup()
    {
        var (root, t) = Panel("AlertPopup", new Vector2(800f, 560f));
        // Replaces the background colour that Panel has just set, so it must come after that call.
        root.GetComponent<Image>()!.color = new Color(0.13f, 0.16f, 0.24f);
        var popup = root.AddComponent<AlertPopup>();
        Title(t, "", 220f);
        // Title returns nothing, so its text is found by the object name "Title". Renaming the
        // object there would make this lookup fail and the builder throw.
        popup.titleText = t.Find("Title")!.GetComponent<Text>();
        popup.messageText = UIFactory.CreateText(t, "Message", "", 24, TextAnchor.UpperCenter, null, new Vector2(720f, 320f));
        // The 320 high box then spans 170 down to -150, between the title's lower edge at 190 and
        // the button's upper edge at -188.
        popup.messageText.rectTransform.anchoredPosition = new Vector2(0f, 10f);
        var close = UIFactory.CreateButton(t, "PopupCloseButton", "", popup.OnOkPressed, new Vector2(240f, 64f)).Localize("Close");
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -220f);
        return root;
    }

    /// <summary>
    /// Makes the bare background of a popup: a root without a parent, sized and rounded, with no
    /// popup component yet. The caller adds that component to the root and parents its controls to
    /// the returned transform.
    /// </summary>
    internal static (GameObject root, Transform t) Panel(string name, Vector2 size)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        var bg = root.AddComponent<Image>();
        // Forces full opacity whatever alpha the shared panel colour carries.
        bg.color = UIFactory.PanelColor.WithAlpha(1f);
        bg.cornerRadius = 24f;
        return (root, root.transform);
    }

    /// <summary>A popup's title: the text of <paramref name="term"/>, or none for a popup that writes its own.</summary>
    internal static void Title(Transform parent, string term, float y)
    {
        var title = UIFactory.CreateText(parent, "Title", "", 40, TextAnchor.MiddleCenter, null, new Vector2(560f, 60f));
        if (term.Length > 0) title.Localize(term);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// Centre height of a report line: 150, 104, 58 and 12 for indexes 0 to 3. Row and NewBestMark
    /// both use it, which keeps a mark level with its line; the step of 46 leaves 6 between boxes
    /// 40 high.
    /// </summary>
    private static float RowY(int index) => 150f - index * 46f;

    /// <summary>
    /// A report line: its term on the left, the value (returned) in a column of its own. The values start
    /// at one edge, so lines of different shapes ("0 (Best: 0)", "0.05%  (Best: 0.05%)") line up.
    /// </summary>
    private static Text Row(Transform parent, string term, int index)
    {
        // The term also names the objects, so "Kill" gives "KillLabel" and "KillText". The label
        // box ends at -170 + 125 = -45 and the value box starts at 130 - 165 = -35, so the columns
        // stay 10 apart.
        var label = UIFactory.CreateText(parent, term + "Label", "", 24, TextAnchor.MiddleLeft, RowLabel, new Vector2(250f, 40f))
            .Localize(term);
        label.rectTransform.anchoredPosition = new Vector2(-170f, RowY(index));
        var value = UIFactory.CreateText(parent, term + "Text", "", 24, TextAnchor.MiddleLeft, null, new Vector2(330f, 40f));
        // A value wider than its 330 box runs on past the edge instead of wrapping onto the line
        // below.
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.rectTransform.anchoredPosition = new Vector2(130f, RowY(index));
        return value;
    }

    /// <summary>"New best!" at the right end of a line, hidden until the match beats the record.</summary>
    private static GameObject NewBestMark(Transform parent, int index)
    {
        var mark = UIFactory.CreateText(parent, "NewBestMark" + index, "", 20, TextAnchor.MiddleRight, RewardColor, new Vector2(130f, 40f))
            .Localize("NewBest");
        mark.fontStyle = FontStyle.Bold;
        mark.rectTransform.anchoredPosition = new Vector2(240f, RowY(index));
        mark.gameObject.SetActive(false);
        // The object is returned rather than its text, because the popup shows the mark by
        // activating it.
        return mark.gameObject;
    }
}
