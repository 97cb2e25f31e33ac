/*
 * Runs the AdmobAdvertising and VideoAdsAdvertising adapters from loading an ad through showing it
 * to the closing and reward announcements. Some tests call an adapter directly, others put it
 * behind the facade and broadcast requests. Two clocks are involved: loads and network callbacks
 * arrive in real time and are awaited by polling or by log line, while the ad card's seconds are
 * stepped with RunSeconds. An ad has to be loaded before a request can show it.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Services;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Ads;

namespace Turfline.Game.Tests.Services;

/// <summary>Both adapters over the stand-in networks, whose callbacks come from worker threads.</summary>
public class AdNetworkTests
{
    private static HouseAdScreen Screen => HouseAdScreen.Instance;

    [Fact]
    public void A_banner_asked_for_before_the_network_has_started_shows_once_it_has_loaded()
    {
        using var ctx = new AdTestContext();
        var admob = new AdmobAdvertising();
        admob.Init();

        // True means the request was accepted, not that a banner is visible. The wish is
        // remembered, as the "True" at the end of the awaited load message shows.
        Assert.True(admob.ShowBanner());
        Assert.False(Screen.BannerVisible);
        ctx.WaitForLog("Admob Banner加载成功,是否自动显示:True");
        // The load has been logged by now; one more frame runs before the banner is expected on
        // screen.
        ctx.Host.Frame();

        Assert.True(Screen.BannerVisible);
        Assert.True(ctx.Logged("Admob开始请求Banner广告:house-admob-banner-0005"));
        Assert.True(admob.HideBanner());
        Assert.False(Screen.BannerVisible);
    }

    [Fact]
    public void Of_two_reward_items_of_one_type_the_later_is_loaded_at_start_and_a_reload_picks_the_first()
    {
        const string config = """
            {"rewardItems":[
              {"unitId":"first-rescue","rewardAdType":"RescueGame"},
              {"unitId":"second-rescue","rewardAdType":"RescueGame"}],
             "interstitial":{"unitId":"inter"},"banner":{"unitId":"banner"}}
            """;
        using var ctx = new AdTestContext(("ScriptObjects/Android/AdmobAdversingSettingConfig.json", config));
        var admob = new AdmobAdvertising();
        admob.Init();
        // The test takes the banner request as the sign that the reward ads have been created too.
        ctx.WaitForLog("Admob开始请求Banner广告:banner");

        // The table has one entry per type, so at start the second item replaces the first, while
        // a reload searches the items from the top and stops at the first match.
        Assert.Equal("second-rescue", admob.Rewards[RewardedAdType.RescueGame].UnitId);
        Assert.Equal("first-rescue", admob.CreateRewardedAd(RewardedAdType.RescueGame)!.UnitId);
        // A type without an item is served by the first item, with an error.
        Assert.Equal("first-rescue", admob.CreateRewardedAd(RewardedAdType.FreeGems)!.UnitId);
        Assert.Contains("没有配置激励广告:FreeGems,使用第一个的参数", ctx.Log.Errors);
    }

    [Fact]
    public void A_watched_rewarded_ad_pays_the_asked_type_and_reloads_while_a_skipped_one_only_closes()
    {
        using var ctx = new AdTestContext();
        var facade = ctx.Facade(new AdmobAdvertising(), new VideoAdsAdvertising());
        ctx.WaitForLog("Admob开始请求Banner广告:house-admob-banner-0005");
        Assert.True(ctx.Host.FramesUntilRealTime(() => facade.IsRewardedAvailable(RewardedAdType.RescueGame), RealTime.Patience));

        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.RescueGame);
        Assert.True(Screen.IsRewardedCard);
        Assert.True(ctx.Host.HandOversUntil(() => ctx.Announced.Count == 1, RealTime.Patience));
        Assert.Equal("mute", ctx.Announced[0]);
        // The card's seconds, and the frame that sees them over: waiting for the opening took no time.
        ctx.Host.RunSeconds(HouseAdScreen.RewardedSeconds);
        ctx.Host.Frame();
        Assert.False(Screen.IsCardOpen);
        // Six announcements are due: one for the opening, three for the reward and two for the
        // closing.
        Assert.True(ctx.Host.FramesUntilRealTime(() => ctx.Announced.Count == 6, RealTime.Patience));
        Assert.Equal(new[] { "mute", "unmute", "closed", "finished RescueGame", "unmute", "closed" }, ctx.Announced);

        // Emptied so that the second showing is counted from zero.
        ctx.Announced.Clear();
        // Nothing in the test asks for another ad, so its becoming available again shows that the
        // adapter reloaded by itself.
        Assert.True(ctx.Host.FramesUntilRealTime(() => facade.IsRewardedAvailable(RewardedAdType.RescueGame), RealTime.Patience));
        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.RescueGame);
        ctx.Host.Frame();
        // Dismissed before the card's seconds are over, so the ad counts as skipped and no
        // "finished" entry may appear.
        Screen.Dismiss();
        Assert.True(ctx.Host.FramesUntilRealTime(() => ctx.Announced.Count == 3, RealTime.Patience));
        Assert.Equal(new[] { "mute", "unmute", "closed" }, ctx.Announced);
    }

    [Fact]
    public void An_interstitial_mutes_at_once_can_be_closed_only_after_three_seconds_and_is_requested_again()
    {
        using var ctx = new AdTestContext();
        var admob = new AdmobAdvertising();
        ctx.Facade(admob);
        ctx.WaitForLog("Admob开始请求插页广告:house-admob-interstitial-0004");
        // The show call is itself the polled condition: it returns false until the ad has loaded,
        // and the first true both opens the card and ends the polling.
        Assert.True(ctx.Host.FramesUntilRealTime(admob.ShowInterstitial, RealTime.Patience));
        Assert.Equal(new[] { "mute" }, ctx.Announced);

        // The two steps bracket the three seconds: closing at 2.9 s is ignored, closing at 2.9 +
        // 0.2 = 3.1 s works.
        ctx.Host.RunSeconds(2.9);
        Screen.Dismiss();
        Assert.True(Screen.IsCardOpen);
        ctx.Host.RunSeconds(0.2);
        Screen.Dismiss();
        Assert.False(Screen.IsCardOpen);

        Assert.True(ctx.Host.FramesUntilRealTime(() => ctx.Announced.Count == 3, RealTime.Patience));
        Assert.Equal(new[] { "mute", "unmute", "closed" }, ctx.Announced);
        // One request comes from set-up and the second from the reload after the ad was closed.
        Assert.Equal(2, ctx.Log.Lines.Count(l => l.Message == "Admob开始请求插页广告:house-admob-interstitial-0004"));
    }

    [Fact]
    public void Failed_loads_are_logged_and_nothing_is_shown()
    {
        using var ctx = new AdTestContext();
        // Set after the context is built, because its constructor replaces these settings, and
        // before Init, which starts the loads.
        MobileAds.Settings.FailLoads = true;
        var admob = new AdmobAdvertising();
        admob.Init();
        ctx.WaitForLog("Admob Banner加载失败: No fill");
        ctx.WaitForLog("AdmobFailedToLoad:No fill");

        Assert.False(admob.ShowInterstitial());
        Assert.False(admob.ShowRewardAd(RewardedAdType.FreeGems));
        Assert.Contains("广告没加载成功,是否没判断isLoad?", ctx.Log.Errors);
        Assert.False(Screen.IsCardOpen);
    }

    /// <summary>
    /// Each row holds the placement, whether the video is watched to its end, and the announcements
    /// expected in order.
    /// </summary>
    public static TheoryData<string, bool, string[]> VideoEndings => new()
    {
        // A skipped video closes and unmutes, and pays nothing.
        { "rewardedRescue", false, new[] { "mute", "unmute", "closed" } },
        // A finished one pays the type last asked for, then closes.
        { "rewardedRescue", true, new[] { "mute", "unmute", "closed", "finished RescueGame", "unmute", "closed" } },
        // A finished interstitial placement pays nothing.
        { "video", true, new[] { "mute", "unmute", "closed" } },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void Videos_of_the_second_network_end_as_watched(string placement, bool watchToEnd, string[] announced)
    {
        using var ctx = new AdTestContext();
        var video = new VideoAdsAdvertising();
        // The fake stands first with nothing loaded, so the facade has to pass the rewarded
        // request on to the second network.
        ctx.Facade(new FakeNetwork(), video);
        ctx.WaitForLog("VidmoAd开始初始化");
        Assert.True(ctx.Host.FramesUntilRealTime(() => VideoAds.IsInitialized, RealTime.Patience));
        bool interstitial = placement == "video";
        // Repeated until a card opens. The interstitial is asked of the adapter itself, because
        // the facade would ignore repeats within 60 s. The rewarded ad goes over the bus so that
        // the facade remembers RescueGame; a broadcast returns no result, so the open card is the
        // sign of success.
        bool Request()
        {
            if (interstitial) return video.ShowInterstitial();
            EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.RescueGame);
            return Screen.IsCardOpen;
        }
        Assert.True(ctx.Host.FramesUntilRealTime(Request, RealTime.Patience));
        ctx.WaitForLog("Vidmo广告就绪:" + placement);

        // Running the full length makes the network report "Finished", while dismissing the card
        // at once makes it report "Skipped".
        if (watchToEnd) ctx.Host.RunSeconds(HouseAdScreen.RewardedSeconds);
        else Screen.Dismiss();

        var result = watchToEnd ? "Finished" : "Skipped";
        ctx.WaitForLog($"OnVidmoAdsDidFinish:{placement}-{result}");
        Assert.Equal(announced, ctx.Announced);
    }

    [Fact]
    public void A_network_error_of_the_second_network_reaches_the_facade_on_the_main_thread_as_a_failed_show()
    {
        using var ctx = new AdTestContext();
        var video = new VideoAdsAdvertising();
        ctx.Facade(new FakeNetwork(), video);
        ctx.WaitForLog("VidmoAd开始初始化");

        // The SDK calls back from a thread of its own.
        var sdk = new Thread(() => video.OnVideoAdsDidError("Network unreachable"));
        sdk.Start();
        // Once joined, the callback has returned but no frame has run, so an empty list proves
        // that nothing was announced from the foreign thread. The frames run while waiting for the
        // log line then deliver the error.
        sdk.Join();
        Assert.Empty(ctx.Announced);
        ctx.WaitForLog("VidmoAdError:Network unreachable");

        // There is no "mute" because no ad had opened; a failed show announces the other two
        // regardless.
        Assert.Equal(new[] { "unmute", "closed" }, ctx.Announced);
    }
}
