/*
 * Drives two home scenes from outside, by button presses, key taps, pointer drags and broadcast
 * events, and checks canvases, stored data, the preview model and the events heard. The
 * constructor registers the shipped scenes and a small "HomePage" scene, and Enter loads one and
 * runs two frames before a test looks at it. User data is held in memory and in Prefs as JSON
 * under the name of UserData, and several tests compare the two to tell a change from a save.
 * Events are compared as exact ordered lists, so a test that does not want those of entering
 * clears them first.
 */
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Engine.Localization;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Models;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Home;
using Turfline.Game.Scenes;
using Turfline.Game.Services;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Home;

/// <summary>
/// The home screen on the shipped "Boot" scene (with its preview) and, for the other home controller,
/// on a small scene of its own ("HomePage": the controller, its records text and the preview).
/// </summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly DataTestContext _ctx = new();
    /// <summary>
    /// Events are kept in the order heard; one with an argument is listed as its name, a space and
    /// the argument, as in "OnShowMessage hello".
    /// </summary>
    private readonly BusRecorder _bus = new BusRecorder()
        .Listen(EventDefine.HideBanner).Listen(EventDefine.ShowBanner).Listen<string>(EventDefine.OnShowMessage);

    public HomeScreenTests()
    {
        // Pins the language to English, since the expected texts would otherwise depend on the
        // machine running the tests.
        LocalizationManager.SystemLocale = () => "en_GB.UTF-8";
        GameBootstrap.Register();
        // The builder runs on loading, not here, so a test can still change settings or user data
        // after the constructor and have the scene start from them.
        SceneManager.Register("HomePage", _ =>
        {
            GameBootstrap.EnsurePersistentManagers();
            var home = new GameObject("HomePageUIManager").AddComponent<HomePageUIManager>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            home.RecordText = UIFactory.CreateText(canvas.transform, "RecordText", "");
            new GameObject("BootNew").AddComponent<BootNew>();
        });
    }

    /// <summary>
    /// The recorder goes first and the data context last, the reverse of their creation, with the
    /// scenes and engine state reset in between.
    /// </summary>
    public void Dispose()
    {
        _bus.Dispose();
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    private UserData User => _ctx.User;

    private void Enter(string scene)
    {
        SceneManager.LoadScene(scene);
        _ctx.Host.Frame();
        _ctx.Host.Frame();
    }

    /// <summary>
    /// Looked up afresh at each use, because loading a scene again replaces the controller and a
    /// kept reference would point at the old one.
    /// </summary>
    private static BootUIManager Boot => EngineObject.FindObjectOfType<BootUIManager>()!;

    /// <summary>
    /// The last two columns differ in where the breaks go. The achievement text puts one after a
    /// kill line, so 7 kills alone end in a break; the record text puts one before the territory
    /// and lifetime lines, so the same 7 kills begin with one. The record text also uses full-width
    /// colons.
    /// </summary>
    public static TheoryData<int, int, float, string, string> Records => new()
    {
        { 0, 0, 0f, "", "" },
        { 0, 0, 12.5f, "Best territory: 12.50%", "\r\nBest territory：12.50%" },
        { 7, 0, 0f, "Lifetime kills: 7\r\n", "\r\nLifetime kills：7" },
        { 1234, 3, 99.5f, "Lifetime kills: 1234\r\nMost kills in a match: 3\r\nBest territory: 99.50%",
            "Most kills in a match：3\r\nBest territory：99.50%\r\nLifetime kills：1234" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Both_record_texts_leave_out_what_is_zero_each_in_its_own_order_and_breaks(
        int total, int maxKills, float maxScore, string achievement, string record)
    {
        User.SetTotalKillCount(total);
        User.MaxKillRecord = maxKills;
        User.MaxScoreRecord = maxScore;
        Assert.Equal(achievement, BootUIManager.AchievementText(User));
        Assert.Equal(record, HomePageUIManager.RecordTextOf(User));
    }

    [Fact]
    public void Entering_home_shows_the_records_the_version_and_the_main_canvas_and_asks_for_the_banner()
    {
        User.MaxScoreRecord = 4.5f;
        Enter("Boot");
        Assert.Equal("Best territory: 4.50%", Boot.achievementText!.text);
        Assert.StartsWith("version:", GameObject.Find("VersionText")!.GetComponent<Text>()!.text);
        Assert.True(Boot.main_canvas!.gameObject.activeSelf);
        Assert.False(Boot.change_skin_canvas!.gameObject.activeSelf);
        Assert.False(Boot.message_canvas!.gameObject.activeSelf);
        Assert.Equal(new[] { "ShowBanner" }, _bus.Events);
    }

    [Fact]
    public void The_rate_gate_opens_and_saves_once_through_the_home_controller_and_only_in_memory_through_the_other()
    {
        // Threshold and play count are both 3, so the gate must open on reaching the number, not
        // on passing it.
        _ctx.Provider<GameSettingData>().AskRateAfterPlayCount = 3;
        User.PlayCombatCount = 3;
        Enter("HomePage");
        Assert.True(User.HaveRatedGame_2020);
        // The flag is already true in memory, so its absence from the stored JSON shows that this
        // controller did not save.
        Assert.DoesNotContain("\"HaveRatedGame_2020\":true", Prefs.GetString(nameof(UserData)));

        // Cleared by hand so that the second controller meets the gate unanswered; the play count
        // still stands at 3.
        User.HaveRatedGame_2020 = false;
        Enter("Boot");
        Assert.True(User.HaveRatedGame_2020);
        string saved = Prefs.GetString(nameof(UserData));
        Assert.Contains("\"HaveRatedGame_2020\":true", saved);

        // With the flag set, entering again must leave the stored text identical, character for
        // character.
        Enter("Boot");
        Assert.Equal(saved, Prefs.GetString(nameof(UserData)));
    }

    [Fact]
    public void Opening_and_closing_the_shop_asks_about_the_banner_as_each_fade_starts_and_ends_on_one_canvas()
    {
        Enter("Boot");
        // Drops the ShowBanner heard on entering, so the lists below hold just what the shop
        // buttons cause.
        _bus.Events.Clear();
        var main = Boot.main_canvas!;
        var shop = Boot.change_skin_canvas!;

        GameObject.Find("ShopButton")!.GetComponent<Button>()!.Press();
        // No frame has run since the press, so the event belongs to the start of the fade, while
        // the main canvas is still active.
        Assert.Equal(new[] { "HideBanner" }, _bus.Events);
        Assert.True(main.gameObject.activeSelf);
        Assert.False(shop.gameObject.activeSelf);
        // The extra 0.04 s gives the fade's last step and the change of canvas time to land.
        _ctx.Host.RunSeconds(BootUIManager.FadeOutSeconds + 0.04);
        Assert.False(main.gameObject.activeSelf);
        Assert.True(shop.gameObject.activeSelf);
        _ctx.Host.RunSeconds(BootUIManager.FadeInSeconds + 0.04);
        Assert.Equal(1f, shop.alpha);

        GameObject.Find("CloseShopButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { "HideBanner", "ShowBanner" }, _bus.Events);
        Assert.True(shop.gameObject.activeSelf);
        // Covers both fades in one run: the shop going out, then the main canvas coming in.
        _ctx.Host.RunSeconds(BootUIManager.FadeOutSeconds + BootUIManager.FadeInSeconds + 0.1);
        Assert.True(main.gameObject.activeSelf);
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(1f, main.alpha);
    }

    [Fact]
    public void A_message_shows_on_the_message_canvas_drawn_over_the_others()
    {
        Enter("Boot");
        EventCenter.Broadcast(EventDefine.OnShowMessage, "hello");
        var canvas = Boot.message_canvas!;
        Assert.True(canvas.gameObject.activeSelf);
        // The last sibling under the shared parent is drawn last, hence on top.
        Assert.Equal(canvas.transform.parent!.childCount - 1, canvas.transform.GetSiblingIndex());
        Assert.Equal("hello", Boot.message_text!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// "zu_ZA" shares its first letter with the Chinese codes, so matching on "z" alone would fail;
    /// an empty locale falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "Chinese")]
    [InlineData("zh_TW", "Chinese")]
    [InlineData("zh-Hant", "Chinese")]
    [InlineData("zu_ZA.UTF-8", "English")]
    [InlineData("fr-FR", "English")]
    [InlineData("", "English")]
    public void The_other_home_controller_speaks_chinese_only_to_a_chinese_system(string culture, string language)
    {
        LocalizationManager.SystemLocale = () => culture;
        Enter("HomePage");
        Assert.Equal(language, Engine.Localization.LocalizationManager.CurrentLanguage);
    }

    [Theory]
    // The home page as its controller has it, and the shipped home, which answers T the same way.
    [InlineData("HomePage")]
    [InlineData("Boot")]
    public void The_T_key_asks_for_the_network_check_message(string home)
    {
        Enter(home);
        // The tap is only scripted here; the next frame is what lets the home see it.
        ScriptedInput.Install().TapKey(KeyCode.T);
        _ctx.Host.Frame();
        Assert.Contains("OnShowMessage Please check your network connection", _bus.Events);
    }

    [Fact]
    public void Only_the_default_rewarded_ad_gives_the_model_a_random_skin_saved_and_a_greeting()
    {
        Enter("HomePage");
        var model = EngineObject.FindObjectOfType<HomePagePlayerModel>()!;
        string before = Prefs.GetString(nameof(UserData));

        // The other ad type acts as the control: the stored data must stay exactly as it was
        // before the broadcast.
        EventCenter.Broadcast(EventDefine.OnRewardAdFinished, RewardedAdType.FreeGems);
        Assert.Equal(before, Prefs.GetString(nameof(UserData)));

        // A fixed seed makes the random skin the same on each run.
        GameRandom.InitState(5);
        EventCenter.Broadcast(EventDefine.OnRewardAdFinished, RewardedAdType.Default);
        _ctx.Host.Frame();
        var skin = User.CurrentSkin;
        Assert.Contains("\"_currentSkin\":{\"ModelName\":\"" + skin.ModelName, Prefs.GetString(nameof(UserData)));
        var shown = EngineObject.FindObjectOfType<CharacterRandomSkin>()!;
        Assert.Equal(skin, shown.CurrentSkin);
        // The animator state carries the same name as the trigger that starts it, so one constant
        // serves for both.
        Assert.True(shown.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName(HomeModels.HelloTrigger));
        Assert.NotNull(model.CurrentModel);
    }

    [Fact]
    public void Dragging_off_the_interface_turns_the_model_about_the_vertical_and_a_drag_begun_on_a_button_does_not()
    {
        Enter("Boot");
        var turntable = EngineObject.FindObjectOfType<RotateObj>()!.transform;
        var input = ScriptedInput.Install();
        // Presses at the given point, moves right in ten steps of 8, one frame each, and releases
        // in a frame of its own, so a drag covers 80 units in all.
        void Drag(float x, float y)
        {
            input.MovePointer(x, y).PointerDown();
            _ctx.Host.Frame();
            for (int i = 1; i <= 10; i++)
            {
                input.MovePointer(x + 8f * i, y);
                _ctx.Host.Frame();
            }
            input.PointerUp();
            _ctx.Host.Frame();
        }

        Drag(300f, 400f);
        var turned = turntable.rotation;
        // W is the cosine of half the angle, so a value below 0.999 means a turn of more than
        // about 5 degrees. X and Z staying at zero leaves the vertical as the axis.
        Assert.True(MathF.Abs(turned.W) < 0.999f, $"did not turn: {turned}");
        Assert.Equal(0f, turned.X, 4);
        Assert.Equal(0f, turned.Z, 4);

        var play = GameObject.Find("PlayButton")!.GetComponent<RectTransform>()!.screenRect.center;
        // Starts 40 left of the button's centre and ends 40 right of it. The rotation must then
        // equal the earlier one exactly.
        Drag(play.X - 40f, play.Y);
        Assert.Equal(turned, turntable.rotation);
    }

    [Fact]
    public void The_preview_keeps_one_pooled_model_per_model_name_and_shows_one_at_a_time()
    {
        Enter("Boot");
        var preview = EngineObject.FindObjectOfType<HomePagePlayerModel>()!;
        var bird = preview.CurrentModel!;
        Assert.StartsWith(HomePagePlayerModel.ModelPrefix + "Bird", bird.name);

        var mode = _ctx.Provider<CharacterSkinTable>().GetMode("Frog");
        // Built from the first skin and face the table lists for the model, so the look is one the
        // table knows.
        var frog = new SkinItem { ModelName = "Frog", SkinName = mode.SkinMaterials[0], FaceName = mode.FaceMaterials[0] };
        EventCenter.Broadcast(EventDefine.HomePageChangeSkin, frog);
        var shown = preview.CurrentModel!;
        Assert.StartsWith(HomePagePlayerModel.ModelPrefix + "Frog", shown.name);
        Assert.False(bird.activeSelf);
        Assert.Equal(frog, shown.GetComponent<CharacterRandomSkin>()!.CurrentSkin);

        EventCenter.Broadcast(EventDefine.HomePageChangeSkin, User.CurrentSkin);
        // The very same object comes back, which shows that the first model was kept and not built
        // again.
        Assert.Same(bird, preview.CurrentModel);
        Assert.False(shown.activeSelf);

        // Leaving home puts the model away in its pool, which outlives the scene.
        SceneManager.LoadScene("Level_001");
        _ctx.Host.Frame();
        Assert.True(bird);
        Assert.False(bird.activeSelf);
    }

    [Fact]
    public void A_home_panel_that_closes_hands_the_screen_back_to_the_home_controller()
    {
        Enter("Boot");
        Assert.IsType<CtrHome>(PlayManager.Instance.CurrentCtr);
        var panel = new GameObject("Panel").AddComponent<PanelHome>();
        // Hidden by hand, so that its being active after Close can come only from the home
        // controller.
        Boot.main_canvas!.gameObject.SetActive(false);

        panel.Close();
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(Boot.main_canvas.gameObject.activeSelf);
        panel.Open();
        Assert.True(panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_home_model_idles_plays_a_random_action_now_and_then_and_comes_back_to_idle()
    {
        // Seeded before the scene loads, so that any draws made while it starts are fixed too.
        GameRandom.InitState(11);
        Enter("Boot");
        var animator = EngineObject.FindObjectOfType<HomePagePlayerModel>()!.CurrentModel!.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(HomePageRandomActionBehaviour.IdleAction, animator.GetInteger(HomePageRandomActionBehaviour.ActionParameter));

        // The first action comes within 30 s of idling, and lasts 2 to 5 s.
        Assert.True(_ctx.Host.FramesUntil(() => !animator.GetCurrentAnimatorStateInfo().IsName("Idle"), 1510));
        Assert.InRange(animator.GetInteger(HomePageRandomActionBehaviour.ActionParameter), 0, 5);
        // At 50 frames a second the longest action of 5 s takes 250 frames, and 10 are spare. The
        // wait above is reckoned the same way: 30 s is 1500 frames, plus 10.
        Assert.True(_ctx.Host.FramesUntil(() => animator.GetCurrentAnimatorStateInfo().IsName("Idle"), 260));
    }
}
