/*
 * Opens the settings, rating and coin popups on the home scene by pressing their buttons, and
 * checks what they show, store and announce. The constructor loads the scene, so a test changes
 * the user data afterwards and then opens the popup, which reads it on opening. Press runs 0.4 s
 * after each click, which lets popups open or close before the next lookup. A separate settings
 * panel, built by hand on its own canvas, is tested against the same user data and events.
 */
using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Composition;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Home;

/// <summary>The settings, coin and rating popups on the shipped home scene, opened where a player opens them.</summary>
public sealed class SettingsPopupTests : IDisposable
{
    private readonly DataTestContext _ctx = new();
    /// <summary>
    /// The name event is listed with its argument and the settings event by its bare name, so one
    /// ordered list can check both what was announced and in what order.
    /// </summary>
    private readonly BusRecorder _bus = new BusRecorder()
        .Listen<string>(EventDefine.OnPlayerChangeNickName).Listen<string>(EventDefine.OnShowMessage)
            .Listen(EventDefine.OnUserChangeSetting);

    public SettingsPopupTests()
    {
        LocalizationManager.SystemLocale = () => "en_GB.UTF-8";
        GameBootstrap.Register();
        SceneManager.LoadScene("Boot");
        _ctx.Host.Frame();
        _ctx.Host.Frame();
    }

    public void Dispose()
    {
        _bus.Dispose();
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    private UserData User => _ctx.User;

    /// <summary>
    /// Fails with a null reference when the object or component is missing, so a popup that did not
    /// open stops the test at the lookup.
    /// </summary>
    private static T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    private void Press(string name)
    {
        Find<Button>(name).Press();
        _ctx.Host.RunSeconds(0.4);
    }

    private UISettingsPopup OpenSettings()
    {
        Press("SettingsButton");
        return EngineObject.FindObjectOfType<UISettingsPopup>()!;
    }

    [Fact]
    public void The_popup_shows_the_saved_settings_and_saving_a_trimmed_new_name_stores_announces_and_closes()
    {
        User.CustomGameNick = "Old";
        User.MusicToggle = true;
        User.SoundToggle = false;
        var popup = OpenSettings();
        Assert.Equal("Old", popup.nameInput!.text);
        // The sliders stand in for switches: 1 is on and 0 is off.
        Assert.Equal((1f, 0f), (popup.musicSlider!.value, popup.soundSlider!.value));

        // The outer spaces are cut on saving while the one inside the name stays.
        popup.nameInput.text = "  小鸟 Bob ";
        popup.musicSlider.value = 0f;
        Press("SaveSettingsButton");
        // The name is announced before the settings, and the list fixes that order.
        Assert.Equal(new[] { "OnPlayerChangeNickName 小鸟 Bob", "OnUserChangeSetting" }, _bus.Events);
        Assert.Equal("小鸟 Bob", User.CustomGameNick);
        Assert.False(User.MusicToggle);
        Assert.Contains("小鸟 Bob", Prefs.GetString(nameof(UserData)));
        // The toggle is also kept as a number under a key of its own, apart from the user data's
        // JSON.
        Assert.Equal(0, Prefs.GetInt("music_enabled"));
        Assert.Null(EngineObject.FindObjectOfType<UISettingsPopup>());
    }

    /// <summary>
    /// The three rows are an unchanged name, one that is empty once trimmed, and one that is empty
    /// from the start.
    /// </summary>
    [Theory]
    [InlineData("Old")]
    [InlineData("   ")]
    [InlineData("")]
    public void The_same_or_a_blank_name_keeps_the_name_unannounced_while_the_toggles_still_save(string typed)
    {
        User.CustomGameNick = "Old";
        User.SoundToggle = true;
        var popup = OpenSettings();
        popup.nameInput!.text = typed;
        popup.soundSlider!.value = 0f;
        Press("SaveSettingsButton");
        Assert.Equal(new[] { "OnUserChangeSetting" }, _bus.Events);
        Assert.Equal("Old", User.CustomGameNick);
        Assert.Equal(0, Prefs.GetInt("sound_enabled"));
    }

    [Fact]
    public void A_slider_left_half_way_saves_off_and_a_name_past_the_cap_is_cut()
    {
        User.MusicToggle = true;
        var popup = OpenSettings();
        // Whole numbers are switched off so that the slider can rest at 0.5, which has to count as
        // off.
        popup.musicSlider!.wholeNumbers = false;
        popup.musicSlider.value = 0.5f;
        // Lifts the field's own limit so that the long text reaches the save, which must do the
        // cutting. Of the 18 characters typed, the 15 letters remain, with no space left at the
        // end.
        popup.nameInput!.characterLimit = 0;
        popup.nameInput.text = "ABCDEFGHIJKLMNO 超长";
        Press("SaveSettingsButton");
        Assert.False(User.MusicToggle);
        Assert.Equal("ABCDEFGHIJKLMNO", User.CustomGameNick);
    }

    [Fact]
    public void A_random_name_shows_and_is_announced_at_once_but_reaches_storage_only_with_the_next_save()
    {
        var popup = OpenSettings();
        // Taken after opening, so any difference later would come from the random name or from
        // closing.
        string saved = Prefs.GetString(nameof(UserData));
        Press("RandomNameButton");
        string name = User.CustomGameNick;
        Assert.NotEmpty(name);
        Assert.Equal(name, popup.nameInput!.text);
        Assert.Equal(new[] { "OnPlayerChangeNickName " + name }, _bus.Events);
        Assert.Equal(saved, Prefs.GetString(nameof(UserData)));

        Press("SettingsCloseButton");
        Assert.Equal(saved, Prefs.GetString(nameof(UserData)));
        // The name was held in memory all along; a save started from elsewhere carries it to
        // storage.
        _ctx.Store.SaveData();
        Assert.Contains(name, Prefs.GetString(nameof(UserData)));
    }

    [Fact]
    public void The_third_star_lights_three_and_submitting_keeps_the_rating_while_no_star_asks_for_one()
    {
        OpenSettings();
        Press("RateButton");
        var panel = EngineObject.FindObjectOfType<UIAlertRatePanel>()!;
        // Submitting without a star leaves the panel open, and the same panel is used again below.
        Press("RateSubmitButton");
        Assert.Equal(new[] { "OnShowMessage Please choose a star rating first" }, _bus.Events);
        Assert.False(User.HaveRatedGame_2020);

        Press("StarButton3");
        Assert.Equal(3, panel.UserStar);
        // A star counts as lit when its image shows the selected sprite, so choosing the third
        // must light the two before it as well.
        Assert.Equal(new[] { true, true, true, false, false },
            panel.StarButtons.Select(b => UIAlertRatePanel.StarImage(b)!.sprite == panel.selectedSprite));
        Press("RateSubmitButton");
        // Looks at the last event, since the earlier request for a star is still in the list.
        Assert.Equal("OnShowMessage Thanks for your rating!", _bus.Events[^1]);
        Assert.Contains("\"RateGameStart\":3", Prefs.GetString(nameof(UserData)));
        Assert.Contains("\"HaveRatedGame_2020\":true", Prefs.GetString(nameof(UserData)));
        Assert.Null(EngineObject.FindObjectOfType<UIAlertRatePanel>());
    }

    [Fact]
    public void The_page_panel_saves_its_toggles_and_a_new_name_and_stays_open()
    {
        User.CustomGameNick = "Old";
        User.ShakeToggle = true;
        var canvas = UIFactory.CreateCanvas("PanelCanvas");
        var panel = canvas.gameObject.AddComponent<GameSettingPanel>();
        panel.nickNameInputField = UIFactory.CreateInputField(canvas.transform, "PanelName");
        panel.musicToggle = UIFactory.CreateToggle(canvas.transform, "PanelMusic", "");
        panel.soundToggle = UIFactory.CreateToggle(canvas.transform, "PanelSound", "");
        panel.handheldVibrateToggle = UIFactory.CreateToggle(canvas.transform, "PanelShake", "");
        // The panel fills its controls from the user data during this frame, so they must be
        // assigned before it runs.
        _ctx.Host.Frame();
        Assert.Equal("Old", panel.nickNameInputField.text);
        Assert.True(panel.handheldVibrateToggle.isOn);

        // Nothing has changed yet, so the settings are announced without a name. The second save
        // adds the name event ahead of its own settings event.
        panel.SaveSetting();
        Assert.Equal(new[] { "OnUserChangeSetting" }, _bus.Events);
        panel.handheldVibrateToggle.isOn = false;
        panel.nickNameInputField.text = " New ";
        panel.SaveSetting();
        Assert.Equal(new[] { "OnUserChangeSetting", "OnPlayerChangeNickName New", "OnUserChangeSetting" }, _bus.Events);
        Assert.Equal(0, Prefs.GetInt("shake_enabled"));
        Assert.True(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Coin_texts_cut_the_fraction_on_the_bar_and_round_with_the_cultures_grouping_in_the_popup()
    {
        // The culture is shared by whatever runs next on this thread, so it is kept here and put
        // back even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture that groups thousands with a dot (the runtime here carries no culture data).
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            dotted.NumberFormat.NumberGroupSeparator = ".";
            dotted.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = dotted;
            User.Coin = 1234.5f;
            // The bar cuts 1234.5 to 1234 without grouping, while the popup rounds the half up to
            // 1235 and groups it as "1.235".
            Assert.Equal("1234", Find<UIMyCoinBar>("CoinBar").amountText!.text);
            Press("CoinBar");
            var popup = EngineObject.FindObjectOfType<UIBuyCoinsPopup>()!;
            Assert.Equal("1.235", popup.numCoinsText!.text);

            var sounds = new List<string>();
            Action<string, GameObject> heard = (s, _) => sounds.Add(s);
            // Subscribed around a single coin change, so only the sound of that change is caught;
            // the event is static and would otherwise hold on to the handler after the test.
            PlaySound.played += heard;
            User.Coin = 999.7f;
            PlaySound.played -= heard;
            // 999.7 separates the two rules again: rounding crosses into the thousands, cutting
            // stays at 999.
            Assert.Equal("1.000", popup.numCoinsText.text);
            Assert.Equal("999", Find<UIMyCoinBar>("CoinBar").amountText!.text);
            Assert.Equal(new[] { UIBuyCoinsPopup.CoinsSound }, sounds);
            Assert.True(popup.coinsParticles!.isPlaying);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
