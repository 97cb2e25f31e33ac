/*
 * Registers the home scene's popup templates and builds their contents. RegisterTemplates ties
 * each template path to a builder, which returns a finished root made with GameOverUi.Panel. The
 * settings, coins and rating builders add their component first, then bind its methods to the
 * buttons and fill its fields with the controls it reads or writes. Settings leads on to the
 * rating panel through the scene that holds the popup. The star drawing and the language row are
 * internal, so other screens can use them as well.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Home;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The home scene's popup templates: the settings (with the way to the rating panel), the coins, the
/// rating and the waiting popup.
/// </summary>
public static class HomePopupsUi
{
    /// <summary>
    /// This colour and GreyButton repeat the values in GameOverUi as separate copies, so a change
    /// here leaves the combat popups as they are.
    /// </summary>
    private static readonly Color RowLabel = new(0.75f, 0.8f, 0.9f);
    private static readonly Color GreyButton = new(0.36f, 0.4f, 0.5f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    public static void RegisterTemplates()
    {
        Register(UISettingsPopup.TemplatePath, BuildSettingsPopup);
        Register(UIBuyCoinsPopup.TemplatePath, BuildCoinsPopup);
        Register(UIAlertRatePanel.TemplatePath, BuildRatePanel);
        Register(LoadingPopup.TemplatePath, BuildLoadingPopup);
    }

    /// <summary>
    /// Skips a path that is already registered, so RegisterTemplates can run on every build of the
    /// home interface and the first builder for a path stays.
    /// </summary>
    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    private static GameObject BuildSettingsPopup()
    {
        var (root, t) = GameOverUi.Panel("SettingsPopup", new Vector2(620f, 560f));
        var popup = root.AddComponent<UISettingsPopup>();
        GameOverUi.Title(t, "Settings", 232f);

        RowLabelText(t, "Nickname", 186f);
        // Room for the longest name: the cap in full-width characters.
        var name = UIFactory.CreateInputField(t, "NameInput", "", new Vector2(420f, 52f), 24);
        // Uses the same limit as the nickname rule, so the field does not accept a name longer
        // than the rule's maximum. Changing the rule may call for a wider field.
        name.characterLimit = NickNameRule.MaxLength;
        name.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-60f, 140f);
        popup.nameInput = name;
        var random = UIFactory.CreateButton(t, "RandomNameButton", "", popup.OnRandomNameBtnClicked, new Vector2(110f, 52f), 22)
            .Localize("RandomName");
        random.GetComponent<Image>()!.color = GreyButton;
        // The field spans -270 to 150 and this button 165 to 275, so the two share a line with 15
        // between them.
        random.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(220f, 140f);

        // The three switches and the language row step down by 52: 82, 30, -22, -74. A new row
        // needs the same step and room above the rate button at -138.
        popup.musicSlider = Switch(t, "MusicSwitch", "Music", 82f);
        popup.soundSlider = Switch(t, "SoundSwitch", "Sound", 30f);
        popup.shakeSlider = Switch(t, "VibrationSwitch", "Vibration", -22f);
        popup.languageSwitch = LanguageChoice(t, -74f);

        // A lambda, so the popup's scene is looked up when the button is pressed and not while the
        // template is being built.
        var rate = UIFactory.CreateButton(t, "RateButton", "", () => OpenRatePanel(popup), new Vector2(260f, 56f), 24).Localize("Rate");
        rate.GetComponent<Image>()!.color = GreyButton;
        rate.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -138f);

        var save = UIFactory.CreateButton(t, "SaveSettingsButton", "", popup.OnSaveButtonClicked, new Vector2(240f, 64f), 28)
            .Localize("Save");
        save.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-130f, -225f);
        var close = UIFactory.CreateButton(t, "SettingsCloseButton", "", popup.OnCloseButtonPressed, new Vector2(240f, 64f), 28)
            .Localize("Close");
        close.GetComponent<Image>()!.color = GreyButton;
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(130f, -225f);
        return root;
    }

    /// <summary>
    /// Opens the rating through the scene that holds the given popup. Without a parent scene the
    /// press does nothing.
    /// </summary>
    private static void OpenRatePanel(Popup from) => from.parentScene?.OpenPopup<UIAlertRatePanel>(UIAlertRatePanel.TemplatePath);

    private static void RowLabelText(Transform parent, string term, float y)
    {
        var label = UIFactory.CreateText(parent, term + "Label", "", 26, TextAnchor.MiddleLeft, RowLabel, new Vector2(170f, 44f))
            .Localize(term);
        // With a width of 170 the left edge lies at -205 - 85 = -290, the same for every row
        // label.
        label.rectTransform.anchoredPosition = new Vector2(-205f, y);
    }

    /// <summary>A slider that rests at off (0) or on (1): a press anywhere on it flips it.</summary>
    private static Slider Switch(Transform parent, string name, string term, float y)
    {
        RowLabelText(parent, term, y);
        // Starts at 0, which is off; the saved setting is not read here, and the slider is
        // returned so that the popup can set and read it.
        var slider = UIFactory.CreateSlider(parent, name, 0f, 1f, 0f, new Vector2(120f, 40f));
        // With a range of 0 to 1, whole numbers leave just the two end values, so the slider can't
        // rest halfway.
        slider.wholeNumbers = true;
        slider.flipOnPress = true;
        // The right edge is at 180 + 60 = 240, the same as that of the wider language button (160
        // + 80).
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(180f, y);
        return slider;
    }

    /// <summary>The language row: its label and the button that steps through the languages.</summary>
    internal static LanguageSwitch LanguageChoice(Transform parent, float y)
    {
        RowLabelText(parent, "Language", y);
        // Created without a handler, because the component that handles the press is added to this
        // button's own object and doesn't exist yet. Its Next method is attached once the label is
        // set.
        var choice = UIFactory.CreateButton(parent, "LanguageSwitch", "", null, new Vector2(160f, 44f), 24);
        choice.GetComponent<Image>()!.color = GreyButton;
        choice.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(160f, y);
        var language = choice.gameObject.AddComponent<LanguageSwitch>();
        language.label = choice.GetComponentInChildren<Text>(true);
        choice.onClick.AddListener(language.Next);
        return language;
    }

    private static GameObject BuildCoinsPopup()
    {
        var (root, t) = GameOverUi.Panel("BuyCoinsPopup", new Vector2(480f, 400f));
        // Below the centre: the message line that may have asked for it ("not enough coins") stays clear above.
        root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -100f);
        var popup = root.AddComponent<UIBuyCoinsPopup>();
        root.AddComponent<PlaySound>();
        GameOverUi.Title(t, "Coins", 155f);
        var coin = UIFactory.CreateImage(t, "CoinIcon", Gold, new Vector2(56f, 56f));
        coin.shape = ImageShape.Ellipse;
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-120f, 70f);
        popup.numCoinsText = UIFactory.CreateText(t, "NumCoinsText", "0", 52, TextAnchor.MiddleLeft, Gold, new Vector2(260f, 70f));
        popup.numCoinsText.fontStyle = FontStyle.Bold;
        // The amount's left edge is at 50 - 130 = -80 and the coin's right edge at -120 + 28 =
        // -92, so 12 separates them and longer balances grow to the right.
        popup.numCoinsText.rectTransform.anchoredPosition = new Vector2(50f, 70f);
        // Not a dead end: how the balance grows.
        var earn = UIFactory.CreateText(t, "HowToEarnText", "", 22, TextAnchor.MiddleCenter, RowLabel, new Vector2(420f, 96f))
            .Localize("CoinsHowToEarn");
        earn.rectTransform.anchoredPosition = new Vector2(0f, -35f);
        var burst = new GameObject("CoinsParticles");
        // False keeps the local position, so the burst starts from the panel's centre wherever the
        // panel is.
        burst.transform.SetParent(t, false);
        popup.coinsParticles = burst.AddComponent<ParticleSystem>();
        // The burst waits for a call to play it; showing the popup alone does not set it off.
        popup.coinsParticles.playOnAwake = false;
        popup.coinsParticles.startColor = Gold;
        var close = UIFactory.CreateButton(t, "CoinsCloseButton", "", popup.OnCloseButtonPressed, new Vector2(240f, 64f), 28)
            .Localize("Close");
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -145f);
        return root;
    }

    private static GameObject BuildRatePanel()
    {
        var (root, t) = GameOverUi.Panel("AlertRatePanel", new Vector2(560f, 360f));
        var panel = root.AddComponent<UIAlertRatePanel>();
        GameOverUi.Title(t, "RateTitle", 120f);
        // Both looks are drawn before the loop, since each star starts with the unlit one, and the
        // panel keeps both to swap between.
        panel.selectedSprite = StarSprite("StarLit", Gold);
        panel.unSelectedSprite = StarSprite("StarUnlit", new Color(0.4f, 0.44f, 0.54f));
        panel.StarButtons = new Button[5];
        for (int i = 0; i < panel.StarButtons.Length; i++)
        {
            // A copy for the lambda below. All the lambdas would otherwise share the loop
            // variable, which is 5 after the loop, and each star would report 5. The handler gets
            // 0 to 4, while the object names run from 1 to 5.
            int index = i;
            // An invisible square of 72 takes the press for the 64 star inside it, so a touch just
            // beside the star still counts.
            var hit = UIFactory.CreateImage(t, "StarButton" + (i + 1), Color.clear, new Vector2(72f, 72f));
            // Centres the five around the middle: -168, -84, 0, 84 and 168, with 12 between
            // neighbouring squares.
            hit.rectTransform.anchoredPosition = new Vector2((i - 2) * 84f, 20f);
            var star = UIFactory.CreateImage(hit.transform, "Star", Color.white, new Vector2(64f, 64f));
            star.sprite = panel.unSelectedSprite;
            star.raycastTarget = false;
            var button = hit.gameObject.AddComponent<Button>();
            // The button's state colours go to the visible star; on the clear square they would
            // not serve as feedback.
            button.targetGraphic = star;
            button.onClick.AddListener(() => panel.OnStarBtnClicked(index));
            panel.StarButtons[i] = button;
        }
        var submit = UIFactory.CreateButton(t, "RateSubmitButton", "", panel.OnSubmitBtnClicked, new Vector2(220f, 64f), 28)
            .Localize("Submit");
        submit.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-120f, -120f);
        var close = UIFactory.CreateButton(t, "RateCloseButton", "", panel.Close, new Vector2(220f, 64f), 28).Localize("Close");
        close.GetComponent<Image>()!.color = GreyButton;
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(120f, -120f);
        return root;
    }

    /// <summary>A five-pointed star on a clear square, drawn once per look.</summary>
    internal static Sprite StarSprite(string name, Color color)
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { name = name };
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Ten corners, 36 degrees apart, starting straight up. Even ones are tips at radius
            // 0.48, odd ones are notches at 0.2, both as fractions of the side. For k = 0 the
            // corner is (0.5, 0.95) * 64 = (32, 60.8). The centre sits at 0.47 because the lower
            // tips reach down less than the top one reaches up: the star spans about 0.08 to 0.95.
            float angle = MathF.PI / 2f + k * MathF.PI / 5f;
            float radius = k % 2 == 0 ? 0.48f : 0.2f;
            points[k] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.47f + radius * MathF.Sin(angle)) * size;
        }
        // Tests the middle of each pixel, hence the added 0.5. A pixel is either fully coloured or
        // clear, so the edges are not smoothed.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, Inside(points, new Vector2(x + 0.5f, y + 0.5f)) ? color : Color.clear);
        return Sprite.Create(texture);
    }

    /// <summary>
    /// Even-odd test: counts the polygon's edges crossed by a ray going right from the point, and
    /// an odd count means inside. In a square from (0, 0) to (4, 4), the point (1, 2) crosses just
    /// the right side and is inside; (5, 2) crosses none.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        // j trails i by one corner and starts at the last, so the closing edge is tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                && p.X < (polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y) + polygon[i].X)
                inside = !inside;
        return inside;
    }

    private static GameObject BuildLoadingPopup()
    {
        var (root, t) = GameOverUi.Panel("LoadingPopup", new Vector2(300f, 160f));
        root.AddComponent<LoadingPopup>();
        var dots = new GameObject("LoadingDots");
        dots.transform.SetParent(t, false);
        dots.AddComponent<RectTransform>();
        var animation = dots.AddComponent<LoadingAnimation>();
        // The array length and the loop's bound must stay equal: a shorter array would throw, a
        // longer one would leave empty entries for the animation.
        animation.loadingDot = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var dot = UIFactory.CreateImage(dots.transform, "Dot" + (i + 1), Color.white, new Vector2(34f, 34f));
            dot.shape = ImageShape.Ellipse;
            // Places the dots at -60, 0 and 60, around the panel's centre.
            dot.rectTransform.anchoredPosition = new Vector2((i - 1) * 60f, 0f);
            animation.loadingDot[i] = dot.transform;
        }
        return root;
    }
}
