/*
 * Builds the home interface under one canvas and returns its BootUIManager with the canvases and
 * texts filled in. Build registers the popup and replay templates, then creates the main, shop and
 * message canvases in that order, and adds CtrHome last, once the manager is complete. The main
 * canvas binds its buttons to the manager or to small components placed on the canvas object.
 * Group and Label supply the common base: a full-size group that can be faded as a whole, and a
 * text with a shadow.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.UI;
using Turfline.Game.Home;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Platform.Ads;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The home interface: the main canvas (title, records, coins, version, Play and the small buttons),
/// the shop canvas and the message line on
/// top, all under one canvas driven by <see cref="BootUIManager"/> and <see cref="CtrHome"/>.
/// </summary>
public static class HomeUi
{
    public const string CanvasName = "HomeCanvas";
    public const string MainCanvasName = "MainCanvas";
    public const string ShopCanvasName = "ShopCanvas";

    /// <summary>
    /// Distance kept from the screen's edges. Place takes a corner from (0, 0) at the bottom left
    /// to (1, 1) at the top right, and an offset from it; so at the top the margin is negative in
    /// y, and at the right negative in x.
    /// </summary>
    private const float Margin = 24f;
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Color PlayColor = new(1f, 0.66f, 0.16f);
    private static readonly Color SmallButtonColor = new(0.16f, 0.2f, 0.3f, 0.82f);
    private static readonly Color Plate = new(0.1f, 0.12f, 0.2f, 0.62f);

    public static BootUIManager Build()
    {
        HomePopupsUi.RegisterTemplates();
        ReplaysUi.RegisterTemplate();
        var canvas = UIFactory.CreateCanvas(CanvasName, 10);
        var boot = canvas.gameObject.AddComponent<BootUIManager>();
        boot.canvas = canvas;
        // Takes the manager as well, because this canvas fills its achievementText and the Play
        // button calls its StartGame.
        boot.main_canvas = BuildMainCanvas(canvas.transform, boot);
        boot.change_skin_canvas = BuildShopCanvas(canvas.transform);
        BuildMessageCanvas(canvas.transform, boot);
        // The assignment follows AddComponent, so bootUI is not yet set while the component is
        // being added.
        canvas.gameObject.AddComponent<CtrHome>().bootUI = boot;
        return boot;
    }

    private static CanvasGroup BuildMainCanvas(Transform parent, BootUIManager boot)
    {
        var main = Group(parent, MainCanvasName);
        var t = main.transform;

        var title = Label(t, "TitleText", "", 54, TextAnchor.UpperLeft, new Vector2(600f, 80f)).Localize("App_Name");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(600f, 80f));
        var records = Label(t, "RecordText", "", 24, TextAnchor.UpperLeft, new Vector2(520f, 120f));
        // The plate drawn behind the text reaches 12 and 8 beyond the box. Its top is therefore at
        // 24 + 92 - 8 = 108, just below the title, whose box ends at 104.
        records.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Margin + 14f, -Margin - 92f), new Vector2(520f, 120f));
        // White on a pastel sky needs a plate of its own.
        records.backingColor = Plate;
        records.backingPadding = new Vector2(12f, 8f);
        boot.achievementText = records;

        BuildCoinBar(t, "CoinBar", new Vector2(-Margin, -Margin));

        var version = Label(t, "VersionText", "", 20, TextAnchor.LowerLeft, new Vector2(360f, 30f));
        version.backingColor = Plate;
        version.backingPadding = new Vector2(8f, 2f);
        // Above the ad banner's strip along the bottom.
        version.rectTransform.Place(new Vector2(0f, 0f), new Vector2(Margin, Margin + 64f), new Vector2(360f, 30f));
        // Kept in a variable because the leaderboard button further down calls a method of this
        // same component.
        var versionText = version.gameObject.AddComponent<VersionText>();

        var play = UIFactory.CreateButton(t, "PlayButton", "", boot.StartGame, new Vector2(300f, 92f), 40).Localize("Play");
        play.GetComponent<Image>()!.color = PlayColor;
        // Half of the height of 92, which gives the button fully round ends.
        play.GetComponent<Image>()!.cornerRadius = 46f;
        play.GetComponentInChildren<Text>(true)!.fontStyle = FontStyle.Bold;
        // Clear of the banner along the bottom, which home shows.
        play.GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, HouseAdScreen.BannerHeight + Margin), new Vector2(300f, 92f));

        // The handler's component is created right in the argument and lives on the main canvas
        // object, not on the button. The settings and replays buttons do the same.
        var shop = SideButton(t, "ShopButton", "Wardrobe", 0, main.gameObject.AddComponent<UIShowSkinCanvasBtn>().OnButtonClicked);
        var star = UIFactory.CreateImage(shop.transform, "Star", new Color(1f, 0.85f, 0.25f), new Vector2(34f, 34f));
        // Drawn in white so that the image's own colour gives the star its yellow.
        star.sprite = HomePopupsUi.StarSprite("ShopStar", Color.white);
        star.raycastTarget = false;
        // Both offsets are positive, which pushes the star 8 beyond the button's top right corner.
        star.rectTransform.Place(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(34f, 34f));
        star.gameObject.AddComponent<ChangeSkinBtn>();
        SideButton(t, "SettingsButton", "Settings", 1, main.gameObject.AddComponent<UIShowSettingPopupBtn>().OnButtonClicked);
        // Calls the version text's component, so removing that label would also take away this
        // button's action.
        SideButton(t, "LeaderboardButton", "Leaderboards", 2, versionText.ShowLeaderboardUI);
        SideButton(t, "ReplaysButton", "Replays", 3, main.gameObject.AddComponent<UIShowReplaysBtn>().OnButtonClicked);
        RecommendGamesUi.Build(t);
        return main;
    }

    /// <summary>The coin balance at the top right; pressing it opens the coin popup.</summary>
    internal static void BuildCoinBar(Transform parent, string name, Vector2 position)
    {
        // The position is an offset from the parent's top right corner, so negative values move
        // the bar inwards.
        var bar = UIFactory.CreateImage(parent, name, SmallButtonColor, new Vector2(200f, 52f), 26f);
        bar.rectTransform.Place(new Vector2(1f, 1f), position, new Vector2(200f, 52f));
        // The button and the component that answers it both sit on the bar itself. The coin and
        // the amount ignore pointer hits, so a press on them reaches the bar.
        bar.gameObject.AddComponent<Button>().onClick.AddListener(bar.gameObject.AddComponent<UIShowBuyCoinPopupBtn>().OnButtonClicked);
        var coin = UIFactory.CreateImage(bar.transform, "CoinIcon", new Color(1f, 0.8f, 0.2f), new Vector2(36f, 36f));
        coin.shape = ImageShape.Ellipse;
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f));
        var amount = Label(bar.transform, "CoinText", "0", 28, TextAnchor.MiddleRight, new Vector2(130f, 44f));
        amount.raycastTarget = false;
        amount.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(130f, 44f));
        // The bar component writes the balance into this text; until then it shows the "0" it was
        // created with.
        bar.gameObject.AddComponent<UIMyCoinBar>().amountText = amount;
    }

    /// <summary>A button of the column at the right, <paramref name="row"/> places down from the coins.</summary>
    private static Button SideButton(Transform parent, string name, string term, int row, Action onClick)
    {
        var button = UIFactory.CreateButton(parent, name, "", onClick, new Vector2(200f, 58f), 24).Localize(term);
        button.GetComponent<Image>()!.color = SmallButtonColor;
        // The tops lie at -100, -170, -240 and -310 for rows 0 to 3. Row 0 starts 24 below the
        // coin bar, which ends at -76, and a height of 58 leaves 12 between buttons.
        button.GetComponent<RectTransform>()!
            .Place(new Vector2(1f, 1f), new Vector2(-Margin, -Margin - 76f - row * 70f), new Vector2(200f, 58f));
        return button;
    }

    /// <summary>The shop's canvas: its title and the shop's controls.</summary>
    public static CanvasGroup BuildShopCanvas(Transform parent)
    {
        var shop = Group(parent, ShopCanvasName);
        var title = Label(shop.transform, "ShopTitle", "", 44, TextAnchor.UpperLeft, new Vector2(600f, 70f)).Localize("Wardrobe");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(600f, 70f));
        ShopUi.Build(shop.transform);
        return shop;
    }

    private static void BuildMessageCanvas(Transform parent, BootUIManager boot)
    {
        var canvas = UIFactory.CreateCanvas("MessageCanvas", 0, parent);
        canvas.rectTransform.Stretch();
        // Must run before the template is loaded: the next line relies on Load finding it.
        CombatUi.RegisterMessageTemplate();
        var message = Templates.Instantiate(Templates.Load(CombatUi.MessageTemplatePath)!, canvas.transform);
        message.transform.localPosition = new Vector3(0f, 60f, 0f);
        // The line may land on anything, a popup's white name field among them.
        message.GetComponent<Text>()!.backingColor = NameColors.Backing;
        boot.message_canvas = canvas;
        boot.message_text = message.GetComponent<MessageText>();
    }

    /// <summary>
    /// Makes a child that fills its parent and carries a CanvasGroup, through which one component
    /// controls the opacity and input of everything below it.
    /// </summary>
    private static CanvasGroup Group(Transform parent, string name)
    {
        var rect = UIFactory.CreateRect(parent, name);
        rect.Stretch();
        return rect.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Creates a text in the default colour with a soft shadow to its lower right. The box sets
    /// just the size; the position is left to the caller.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, int size, TextAnchor anchor, Vector2 box)
    {
        var label = UIFactory.CreateText(parent, name, text, size, anchor, null, box);
        var shadow = label.gameObject.AddComponent<Shadow>();
        shadow.effectColor = TextShadow;
        shadow.effectDistance = new Vector2(1.5f, -2f);
        return label;
    }
}
