/*
 * Tests how the ad facade turns bus events into calls on an ordered list of networks, and network
 * callbacks into announcements on the bus. A typical test builds an AdTestContext, passes fake
 * networks to its Facade, then broadcasts an event or raises a callback on a fake. Outcomes are
 * read from the call list kept by each fake and from the context's announcements, both in order of
 * occurrence. The facade has to be built before the broadcast it should answer.
 */
using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Services;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Services;

public class AdManagerTests
{
    [Fact]
    public void Interstitials_are_tried_at_0_s_ignored_at_59_s_and_tried_again_at_60_s_even_when_none_was_loaded()
    {
        using var ctx = new AdTestContext();
        var first = new FakeNetwork();
        var second = new FakeNetwork { InterstitialReady = true };
        ctx.Facade(first, second);
        // A fake records a call even when it answers false, so this counts attempts and not ads
        // shown.
        int Tries() => second.Calls.Count(c => c == "ShowInterstitial");

        // At 0 s the first network has nothing, so the second one shows.
        EventCenter.Broadcast(EventDefine.ShowInterstitial);
        Assert.Equal(1, Tries());

        ctx.Host.RunSeconds(59);
        // The first network could show now, so its count staying at 1 is due to the time limit and
        // not to a lack of ads.
        first.InterstitialReady = true;
        EventCenter.Broadcast(EventDefine.ShowInterstitial);
        Assert.Equal(1, first.Calls.Count(c => c == "ShowInterstitial"));

        // 59 + 1 = 60 s since the first attempt: the limit itself already counts as long enough.
        ctx.Host.RunSeconds(1);
        EventCenter.Broadcast(EventDefine.ShowInterstitial);
        // Tried again, and the walk stops at the first network that shows.
        Assert.Equal(2, first.Calls.Count(c => c == "ShowInterstitial"));
        Assert.Equal(1, Tries());
    }

    [Fact]
    public void A_request_with_no_ad_loaded_anywhere_still_closes_the_window()
    {
        using var ctx = new AdTestContext();
        var only = new FakeNetwork();
        ctx.Facade(only);

        EventCenter.Broadcast(EventDefine.ShowInterstitial);
        // An ad is ready from here on, but the attempt that found none has started the wait, so
        // the request at 30 s reaches no network.
        only.InterstitialReady = true;
        ctx.Host.RunSeconds(30);
        EventCenter.Broadcast(EventDefine.ShowInterstitial);
        Assert.Equal(1, only.Calls.Count(c => c == "ShowInterstitial"));
    }

    [Fact]
    public void The_banner_goes_to_the_first_network_that_accepts_and_a_hide_reaches_every_network()
    {
        using var ctx = new AdTestContext();
        var first = new FakeNetwork { AcceptsBanner = true };
        var second = new FakeNetwork();
        ctx.Facade(first, second);

        // Set-up asks for the banner once by itself.
        Assert.Equal(new[] { "Init", "ShowBanner" }, first.Calls);
        EventCenter.Broadcast(EventDefine.ShowBanner);
        // The first network answers true to the hide, yet the second is still told; a request to
        // show stops at the first true.
        EventCenter.Broadcast(EventDefine.HideBanner);

        Assert.Equal(new[] { "Init", "ShowBanner", "ShowBanner", "HideBanner" }, first.Calls);
        Assert.Equal(new[] { "Init", "HideBanner" }, second.Calls);
    }

    [Fact]
    public void A_rewarded_request_goes_to_the_first_network_with_one_loaded_and_nothing_happens_when_none_has()
    {
        using var ctx = new AdTestContext();
        var first = new FakeNetwork();
        var second = new FakeNetwork();
        ctx.Facade(first, second);

        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.FreeGems);
        // The fake adds the ad type to the recorded call, hence the prefix match. Queries about
        // loaded ads may be in the lists and do not count as a show.
        Assert.DoesNotContain(first.Calls.Concat(second.Calls), c => c.StartsWith("ShowRewardAd"));
        Assert.Empty(ctx.Announced);

        second.Loaded = true;
        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.RescueGame);
        Assert.Equal("ShowRewardAd RescueGame", second.Calls[^1]);
    }

    [Fact]
    public void A_reward_is_announced_and_logged_under_the_type_last_asked_for_with_the_audio_unmuted_each_time()
    {
        using var ctx = new AdTestContext();
        var network = new FakeNetwork { Loaded = true };
        ctx.Facade(network);
        new GameObject("Analytics").AddComponent<FireBaseManager>();
        // Reward logging needs analytics to be ready, so the test waits for its start-up line
        // before asking for an ad.
        ctx.WaitForLog("Firebase初始化成功");

        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.RescueGame);
        network.AdOpening();
        // The network reports what it knows; the facade announces what was asked for.
        network.UserEarnedReward(RewardedAdType.Default);
        network.AdClosed();

        // The opening gives "mute", the reward gives "unmute", "closed" and "finished RescueGame",
        // and the closing gives the last "unmute" and "closed".
        Assert.Equal(new[] { "mute", "unmute", "closed", "finished RescueGame", "unmute", "closed" }, ctx.Announced);
        var line = Assert.Single(File.ReadAllLines(ctx.AnalyticsFile));
        Assert.Contains("\"name\":\"RescueGameFinish\"", line);
        Assert.True(ctx.Logged("广告显示完毕,恢复游戏声音"));
    }

    [Fact]
    public void A_reward_paid_before_analytics_is_ready_is_announced_but_not_logged()
    {
        using var ctx = new AdTestContext();
        var network = new FakeNetwork { Loaded = true };
        ctx.Facade(network);

        EventCenter.Broadcast(EventDefine.ShowRewardedAd, RewardedAdType.FreeGems);
        network.UserEarnedReward(RewardedAdType.FreeGems);

        Assert.Contains("finished FreeGems", ctx.Announced);
        // The file not existing at all shows that nothing was written for this reward.
        Assert.False(File.Exists(ctx.AnalyticsFile));
    }

    [Fact]
    public void A_failed_show_unmutes_and_closes_without_a_reward()
    {
        using var ctx = new AdTestContext();
        var network = new FakeNetwork();
        ctx.Facade(network);
        // Callbacks are raised directly on the fake, so no request or loaded ad is needed first.
        network.AdOpening();
        network.AdFailedToShow();
        Assert.Equal(new[] { "mute", "unmute", "closed" }, ctx.Announced);
    }

    [Fact]
    public void A_network_that_cannot_start_stops_the_set_up_and_the_facade_hears_nothing()
    {
        using var ctx = new AdTestContext();
        // Both fakes would accept a banner, so a facade that still listened would leave a
        // ShowBanner call behind.
        var broken = new FakeNetwork { FailInit = true, AcceptsBanner = true };
        var later = new FakeNetwork { AcceptsBanner = true };
        ctx.Facade(broken, later);

        EventCenter.Broadcast(EventDefine.ShowBanner);
        EventCenter.Broadcast(EventDefine.ShowInterstitial);

        // The fake records "Init" before it throws. The empty list of the later network shows that
        // set-up stopped there instead of moving on.
        Assert.Equal(new[] { "Init" }, broken.Calls);
        Assert.Empty(later.Calls);
        Assert.Contains(ctx.Log.Errors, e => e.Contains("broken asset"));
    }

    [Fact]
    public void Reward_units_are_found_by_type_falling_back_to_the_first_item_and_trimmed()
    {
        // The padding is deliberate input: the first id decodes to one with leading spaces and a
        // trailing tab, and "RescueGame" appears twice to show which item wins.
        const string config = """
            {"rewardItems":[
              {"adName":"a","unitId":"  unit-default\t","rewardAdType":"Default"},
              {"adName":"b","unitId":" unit-rescue ","rewardAdType":"RescueGame"},
              {"adName":"c","unitId":"unit-rescue-2","rewardAdType":"RescueGame"}],
             "interstitial":{"unitId":"i"},"banner":{"unitId":"b"}}
            """;
        using var ctx = new AdTestContext(("ScriptObjects/Android/AdmobAdversingSettingConfig.json", config));
        var network = new FakeNetwork();
        // Called directly, as no facade is built here to do it.
        network.Init();

        Assert.Equal("unit-default", network.UnitFor(RewardedAdType.Default));
        Assert.Equal("unit-rescue", network.UnitFor(RewardedAdType.RescueGame));
        // No item has the type FreeGems, so the first item in the list answers, whatever its own
        // type.
        Assert.Equal("unit-default", network.UnitFor(RewardedAdType.FreeGems));
    }
}
