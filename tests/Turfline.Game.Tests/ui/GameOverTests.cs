/*
 * Plays out the end of a match: the player dies, timers bring the advertisement and then the
 * report, and from there the player collects, spectates or goes home. Most tests go through Die,
 * which sets the result, kills the player and ticks the timers by hand until the report opens. A
 * recorder on the event bus shows which advertisement, spectating and scene events were sent.
 * Coins and records live in the user data, so payments are checked against the balance read
 * beforehand. The time scale is static and is put back after each test.
 */
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Ads;

namespace Turfline.Game.Tests.UI;

/// <summary>The way out of a match: the report after the player's death, the reward, spectating and the pause.</summary>
public sealed class GameOverTests : IDisposable
{
    private readonly CombatScreen _screen = new();
    /// <summary>
    /// Records these three events alone, so the exact lists compared below say nothing about other
    /// traffic on the bus.
    /// </summary>
    private readonly BusRecorder _bus = new BusRecorder()
        .Listen(EventDefine.ShowInterstitial).Listen(EventDefine.OnWatchingGame).Listen<string>(EventDefine.OnLoadScene);

    public void Dispose()
    {
        _bus.Dispose();
        // Time scale outlives the scene, and a test may end while the match is still frozen; the
        // next one would then start with a stopped clock.
        Time.timeScale = 1f;
        _screen.Dispose();
    }

    private static CombatUIManager Ui
        => EngineObject.FindObjectOfType<CombatUIManager>() ?? throw new InvalidOperationException("no combat interface");

    private static UserData User => DataStore.instance.DataProvider<UserData>()!;

    /// <summary>The match's timers are frozen with the match: advance them by hand, one physics step at a time.</summary>
    private static void TickTimers(float seconds)
    {
        // One tick stands for 0.02 seconds. Rounding comes before the cast because a quotient such
        // as 2.48 / 0.02 may fall just under 124, and a plain cast would lose a tick.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) TimerManager.Instance!.Tick();
    }

    /// <summary>The player dies with this score and these kills, and the report opens on its timer.</summary>
    private UIGameOverPopup Die(float score, int kills, Character? killer = null)
    {
        var player = _screen.Player;
        // Score and kills are set before the death, which is the moment the match result is
        // settled.
        player.Score = score;
        player.KillCount = kills;
        player.Death(killer ?? _screen.Enemies[0]);
        TickTimers(CombatUIManager.PopupDelaySeconds);
        _screen.Host.Frame();
        return Ui.topPopup as UIGameOverPopup ?? throw new InvalidOperationException("no report");
    }

    /// <summary>
    /// The share counts when it is above 3, and then as a whole number: 3.5 with one kill gives 3 +
    /// 10 = 13, and 12.99 with two gives 12 + 20 = 32. Exactly 3.0 adds nothing, so one kill leaves
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0, 0)]
    [InlineData(3.0f, 1, 10)]
    [InlineData(3.5f, 1, 13)]
    [InlineData(12.99f, 2, 32)]
    [InlineData(0f, 0, 0)]
    public void The_reward_is_the_whole_share_above_three_percent_plus_ten_a_kill(float score, int kills, int reward)
        => Assert.Equal(reward, UIGameOverPopup.Reward(score, kills));

    /// <summary>
    /// Seconds are shown even at zero, while a zero hour or minute is left out: 3600 becomes "1 h 0
    /// s". 3723 is 3600 + 2 * 60 + 3.
    /// </summary>
    [Theory]
    [InlineData(45, "45 s")]
    [InlineData(65, "1 min 5 s")]
    [InlineData(3723, "1 h 2 min 3 s")]
    [InlineData(3600, "1 h 0 s")]
    [InlineData(0, "0 s")]
    public void The_time_shows_hours_and_minutes_only_when_there_are_any(int seconds, string text)
        => Assert.Equal(text, UIGameOverPopup.TimeText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_advertisement_comes_at_two_and_a_half_seconds_and_the_report_a_tenth_later()
    {
        _screen.Player.Death(_screen.Enemies[0]);
        // 124 ticks reach 2.48 seconds, two more pass 2.5 for the advertisement, and five more
        // reach 2.62 for the report.
        TickTimers(2.48f);
        Assert.Empty(_bus.Events);
        TickTimers(0.04f);
        Assert.Equal(new[] { "ShowInterstitial" }, _bus.Events);
        Assert.Null(Ui.topPopup);
        TickTimers(0.1f);
        Assert.IsType<UIGameOverPopup>(Ui.topPopup);
    }

    [Fact]
    public void The_report_shows_the_match_against_the_records_and_the_killer_in_its_colour()
    {
        var killer = _screen.Enemies[3];
        var popup = Die(12.345f, 2, killer);

        // The best values equal the match's own because the records have already been raised when
        // the report is written.
        Assert.Equal("2 (Best: 2)", popup.killCountText!.text);
        Assert.Equal("12.35%  (Best: 12.35%)", popup.areaText!.text);
        // The team colour itself, all eight digits; the text draws the plate that makes it read.
        Assert.Equal("<color=#" + killer.Color.ToHtmlStringRGBA() + ">" + killer.NickName + "</color>", popup.killerText!.text);
        Assert.True(popup.killerText.colorRunBackings);
        // 12.345 counts as 12, plus 20 for two kills.
        Assert.Equal("32", popup.rewardText!.text);
        Assert.Equal("Collect reward", popup.rewardButtonText!.text);
        Assert.True(popup.newKillRecordMark!.activeSelf && popup.newScoreRecordMark!.activeSelf);
    }

    [Fact]
    public void The_help_button_opens_the_rules_over_a_dimmed_report_and_its_button_closes_them()
    {
        var report = Die(5f, 1);
        report.OnHelpButtonPressed();
        _screen.Host.Frame();

        var help = Assert.IsType<AlertPopup>(Ui.topPopup);
        Assert.Equal(LocalizationManager.GetTranslation("HelpTitle"), help.titleText!.text);
        Assert.Equal(LocalizationManager.GetTranslation("HelpContent"), help.messageText!.text);
        Assert.NotNull(help.background);
        Assert.NotNull(report.background);

        help.GetComponentsInChildren<Button>().Single(b => b.name == "PopupCloseButton").Press();
        // Gives the closing popup time to leave, after which the report is on top again.
        _screen.Host.RunSeconds(1);
        Assert.Same(report, Ui.topPopup);
    }

    [Fact]
    public void The_time_survived_is_game_time_from_the_start_to_the_death_without_the_pause()
    {
        // Five seconds run and 25 pass while frozen, so a real-time clock would show about 30. The
        // timer ticks inside Die come after the death and do not count.
        _screen.RunSeconds(5);
        Time.timeScale = 0f;
        _screen.RunSeconds(25);
        Time.timeScale = 1f;
        var popup = Die(1f, 0);
        Assert.Equal("5 s", popup.timeText!.text);
    }

    [Fact]
    public void After_running_into_its_own_trail_the_player_is_named_as_the_killer_in_its_own_colour()
    {
        // The record is set to the very score the player is about to make, which tests the border
        // between equalling and beating it.
        User.MaxScoreRecord = 1f;
        var popup = Die(1f, 0, _screen.Player);
        Assert.Equal(CharacterMarkup.ColoredName(_screen.Player).ToString(), popup.killerText!.text);
        // Equalling a record is no new one.
        Assert.False(popup.newKillRecordMark!.activeSelf || popup.newScoreRecordMark!.activeSelf);
        Assert.StartsWith("<color=#", popup.killerText.text);
    }

    [Fact]
    public void Nothing_earned_goes_home_at_once_without_a_coin_or_a_sound()
    {
        var sounds = new List<string>();
        // Held in a variable because unsubscribing needs the same delegate. The event is static,
        // so the finally block removes the handler even when an assertion fails.
        Action<string, GameObject> onSound = (name, _) => { if (name != UIFactory.clickSound) sounds.Add(name); }; // every press clicks
        PlaySound.played += onSound;
        float coins = User.Coin;
        try
        {
            // 2.9 is below the share that counts and there are no kills, so the reward is 0 and
            // the button offers the way home instead.
            var popup = Die(2.9f, 0);
            Assert.Equal("Back to home", popup.rewardButtonText!.text);
            GameObject.Find("RewardButton")!.GetComponent<Button>()!.Press();
        }
        finally
        {
            PlaySound.played -= onSound;
        }

        Assert.Equal(coins, User.Coin);
        Assert.Empty(sounds);
        Assert.Contains("OnLoadScene Boot", _bus.Events);
    }

    [Fact]
    public void Collecting_pays_once_with_the_coin_sound_and_goes_home_a_tenth_of_a_second_later()
    {
        var sounds = new List<string>();
        Action<string, GameObject> onSound = (name, _) => { if (name != UIFactory.clickSound) sounds.Add(name); }; // every press clicks
        PlaySound.played += onSound;
        float coins = User.Coin;
        try
        {
            Die(3.5f, 1);
            var button = GameObject.Find("RewardButton")!.GetComponent<Button>()!;
            button.Press();
            // The second press falls in the short wait before the scene changes, when the button
            // can still be reached; it must neither pay nor sound again.
            button.Press();
            Assert.Equal(coins + 13, User.Coin);
            Assert.DoesNotContain("OnLoadScene Boot", _bus.Events);
            // The coins are on disk before the scene goes.
            Assert.Contains("\"_coin\":" + (coins + 13), Prefs.GetString(nameof(UserData)));
            // Just over the tenth of a second between paying and leaving, so the scene event must
            // have been sent by now.
            _screen.RunSeconds(0.12);
        }
        finally
        {
            PlaySound.played -= onSound;
        }
        Assert.Equal(new[] { UIGameOverPopup.CoinSound }, sounds);
        Assert.Contains("OnLoadScene Boot", _bus.Events);
    }

    [Fact]
    public void Collecting_and_watching_pays_once_then_the_caption_cycles_two_three_one_dots_every_half_second()
    {
        float coins = User.Coin;
        var popup = Die(3.5f, 1);
        popup.OnWatchingButtonClicked();
        // The repeat and the press on the other button both come after the reward is paid. One
        // payment of 13 and no scene event show that the first choice closes the report to both.
        popup.OnWatchingButtonClicked();
        popup.OnReceiveAwardBtnClicked();
        Assert.Equal(coins + 13, User.Coin);
        Assert.Equal(new[] { "ShowInterstitial", "OnWatchingGame" }, _bus.Events);

        var caption = GameObject.Find("WatchingTipText")!.GetComponent<Text>()!;
        var seen = new List<string>();
        // Five samples half a second apart cover the cycle of two, three and one dots and its
        // return to the start.
        for (int i = 0; i < 5; i++)
        {
            _screen.Host.Frame();
            seen.Add(caption.text);
            _screen.RunSeconds(0.5);
        }
        Assert.Equal(
            new[] { "Turfline: spectating..", "Turfline: spectating...", "Turfline: spectating.", "Turfline: spectating..",
            "Turfline: spectating..." }, seen);

        // In Chinese, the app's name and "观战中".
        try
        {
            LocalizationManager.CurrentLanguage = "Chinese";
            _screen.RunSeconds(0.5);
            Assert.StartsWith("领地线观战中.", caption.text);
        }
        finally
        {
            // The language is static, so it is reloaded even if the assertion above fails.
            LocalizationManager.Reload();
        }
    }

    [Fact]
    public void The_spectating_home_button_stands_clear_of_the_banner_shown_with_it()
    {
        Die(0f, 0).OnWatchingButtonClicked();
        HouseAdScreen.Instance.BannerVisible = true;
        _screen.Host.Frame();
        // Lays the canvases out, so that the rectangles read below match the banner that has just
        // appeared.
        CanvasRegistry.Prepare();

        var banner = GameObject.Find("HouseAdBanner")!.GetComponent<RectTransform>()!.screenRect;
        var home = GameObject.Find("WatchingHomeButton")!.GetComponent<RectTransform>()!.screenRect;
        // The button's lower edge may touch the banner's upper edge but not lie below it.
        Assert.True(home.y >= banner.yMax, $"the home button ({home}) runs under the banner ({banner})");
    }

    [Fact]
    public void Esc_pauses_the_match_clock_closes_the_pause_and_while_spectating_goes_home()
    {
        var input = ScriptedInput.Install();
        // The key is seen by the frame that follows the tap, so the two belong together.
        void Esc()
        {
            input.TapKey(KeyCode.Escape);
            _screen.Host.Frame();
        }

        Esc();
        Assert.IsType<UIPausePopup>(Ui.topPopup);
        Assert.Equal(0f, Time.timeScale);
        float before = Time.time;
        _screen.RunSeconds(1);
        // The host goes on running frames for a second, but with a time scale of 0 the game clock
        // must not move.
        Assert.Equal(before, Time.time);

        Esc();
        Assert.Null(Ui.topPopup);
        Assert.Equal(1f, Time.timeScale);

        Die(5f, 0);
        // On the report, Esc means spectating and not leaving; the next Esc, after a frame without
        // a key, goes home.
        Esc();
        Assert.Null(Ui.topPopup);
        Assert.Contains("OnWatchingGame", _bus.Events);
        Assert.DoesNotContain("OnLoadScene Boot", _bus.Events);
        _screen.Host.Frame();
        Esc();
        Assert.Contains("OnLoadScene Boot", _bus.Events);
    }

    [Fact]
    public void Between_the_death_and_the_report_Esc_offers_no_pause_so_the_report_still_pays()
    {
        var input = ScriptedInput.Install();
        float coins = User.Coin;
        _screen.Player.Score = 3.5f;
        _screen.Player.Death(_screen.Enemies[0]);
        // Half a second after the death, the player is dead but the report is still on its timer.
        TickTimers(0.5f);
        input.TapKey(KeyCode.Escape);
        _screen.Host.Frame();
        Assert.Null(Ui.topPopup);

        // Runs the rest of the delay, so the report comes at its usual time despite the key press.
        TickTimers(CombatUIManager.PopupDelaySeconds - 0.5f);
        _screen.Host.Frame();
        Assert.IsType<UIGameOverPopup>(Ui.topPopup);
        GameObject.Find("RewardButton")!.GetComponent<Button>()!.Press();
        // 3.5 without a kill pays 3.
        Assert.Equal(coins + 3, User.Coin);
    }

    [Fact]
    public void Leaving_the_match_ends_its_timers_and_a_death_behind_the_loading_panel_reports_nothing()
    {
        _screen.Player.Death(_screen.Enemies[0]);
        GameManager.Instance!.GotoHomePage();
        // Ticks a second past the delay, so a timer left over from the match would have fired by
        // now.
        TickTimers(CombatUIManager.PopupDelaySeconds + 1);
        // Sent directly, as a death arriving after the match was left: it must start no new timers
        // and leave no player in the result data.
        EventCenter.Broadcast<Character, PlayerController>(EventDefine.OnPlayerDeath, _screen.Enemies[2], _screen.Player);
        TickTimers(CombatUIManager.PopupDelaySeconds + 1);
        _screen.Host.Frame();

        Assert.DoesNotContain("ShowInterstitial", _bus.Events);
        Assert.Null(Ui.topPopup);
        Assert.Null(DataStore.instance.DataProvider<GameOverData>()!.player);
    }

    [Fact]
    public void A_second_press_home_from_the_pause_or_the_spectating_panel_ends_the_match_once()
    {
        int gameOvers = 0;
        CallBack onGameOver = () => gameOvers++;
        EventCenter.AddListener(EventDefine.OnGameOver, onGameOver);
        try
        {
            Ui.OpenPopup<UIPausePopup>(UIPausePopup.TemplatePath);
            var home = GameObject.Find("PauseHomeButton")!.GetComponent<Button>()!;
            home.Press();
            home.Press();
            // Leaving from the pause must also set the clock going again, or the next scene would
            // start frozen.
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(1, gameOvers);

            // The panel is switched on by hand in the same scene and refuses its own second press.
            // The count therefore goes from 1 to 2 and not to 3.
            var watching = Ui.watchingPanel!;
            watching.gameObject.SetActive(true);
            watching.GoToHomePage();
            watching.GoToHomePage();
            Assert.Equal(2, gameOvers);
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.OnGameOver, onGameOver);
        }
    }
}
