/*
 * Serves rewarded, interstitial and banner ads through the mobile ads library and turns its
 * callbacks into the base class's events. Init comes first, because it loads the configuration
 * that the requests read; the ads themselves are created only once the network reports that it has
 * started. A rewarded or interstitial ad is good for one showing, so its close handler creates and
 * loads the successor. ShowRewardAd records the type asked for, and the reward and close handlers
 * read it back.
 */
using Turfline.Engine;
using Turfline.Platform.Ads;

namespace Turfline.Game.Services;

/// <summary>
/// The first ad network: one rewarded ad per reward type, one interstitial and one banner, kept loaded.
/// Its callbacks arrive on the network's thread and are handed to the main thread before they are handled.
/// </summary>
public class AdmobAdvertising : AdvertisingBase
{
    /// <summary>
    /// Touched by the facade's calls and by callbacks already posted to the main thread, so it
    /// needs no lock while callers stay on that thread.
    /// </summary>
    private readonly Dictionary<RewardedAdType, RewardedAd> rewards = new();
    private InterstitialAd? interstitial;
    private BannerView? bannerView;
    /// <summary>
    /// The last wish from ShowBanner or HideBanner. The facade asks for the banner right after
    /// Init, before the posted start-up callback has created it, so the wish must outlive that gap.
    /// </summary>
    private bool isShowBannerOnReady;

    public override string configPath => "ScriptObjects/Android/AdmobAdversingSettingConfig";

    public override void Init()
    {
        // Must precede the network start, whose callback reads config; if loading throws, the
        // network is not started.
        base.Init();
        Log.Info("Admob开始初始化");
        MobileAds.Initialize(status => OnMainThread(() =>
        {
            Log.Info(string.Format("Admob初始化成功:{0}", status));
            // A later item of a type replaces an earlier one.
            foreach (var item in config.rewardItems) rewards[item.rewardAdType] = CreateRewardedAd(item);
            RequestInterstitial();
            RequestBanner();
        }));
    }

    /// <summary>The rewarded ad kept for each type.</summary>
    internal IReadOnlyDictionary<RewardedAdType, RewardedAd> Rewards => rewards;

    public RewardedAd CreateRewardedAd(RewardAdversingItem item)
    {
        var ad = new RewardedAd(item.UnitId);
        ad.OnAdLoaded += (s, e) => OnMainThread(() => HandleRewardedAdLoaded(s, e));
        ad.OnAdFailedToLoad += (s, e) => OnMainThread(() => HandleRewardedAdFailedToLoad(s, e));
        ad.OnAdOpening += (s, e) => OnMainThread(() => HandleRewardedAdOpening(s, e));
        ad.OnAdFailedToShow += (s, e) => OnMainThread(() => HandleRewardedAdFailedToShow(s, e));
        ad.OnUserEarnedReward += (s, e) => OnMainThread(() => HandleUserEarnedReward(s, e));
        ad.OnAdClosed += (s, e) => OnMainThread(() => HandleRewardedAdClosed(s, e));
        // Loading starts only after the handlers are attached, so no early callback is missed. The
        // ad is returned still loading.
        ad.LoadAd(new AdRequest());
        Log.Info("Admob开始请求激励广告:" + item.UnitId);
        return ad;
    }

    /// <summary>A loading ad for the first item of <paramref name="type"/>, else
    /// for the first item; null when no rewarded unit is configured.</summary>
    public RewardedAd? CreateRewardedAd(RewardedAdType type)
    {
        var item = config.rewardItems.FirstOrDefault(i => i.rewardAdType == type);
        if (item is null)
        {
            Log.Error(string.Format("没有配置激励广告:{0},使用第一个的参数", type));
            if (config.rewardItems.Length == 0) return null;
            // With items for types A and B and a request for C, the ad uses A's unit, but IsLoaded
            // stores it under C.
            item = config.rewardItems[0];
        }
        return CreateRewardedAd(item);
    }

    /// <summary>True when the type's ad is loaded; any other answer starts a fresh load of it.</summary>
    public override bool IsLoaded(RewardedAdType adType)
    {
        // A type without an entry and one whose ad is not ready are treated alike: both go on to a
        // new ad.
        if (rewards.TryGetValue(adType, out var ad) && ad.IsLoaded()) return true;
        var fresh = CreateRewardedAd(adType);
        if (fresh is null) rewards.Remove(adType);
        else rewards[adType] = fresh;
        return false;
    }

    public override bool ShowRewardAd(RewardedAdType adType)
    {
        // Set before showing, since the reward and close handlers take the type from here and not
        // from the network.
        currentRewardedAdType = adType;
        if (!IsLoaded(adType))
        {
            Log.Error("广告没加载成功,是否没判断isLoad?");
            return false;
        }
        if (rewards.TryGetValue(adType, out var ad))
        {
            ad.Show();
            return true;
        }
        Log.Error(string.Format("广告{0}没初始化", adType));
        return false;
    }

    public void RequestInterstitial()
    {
        var unitId = config.interstitial.UnitId;
        interstitial = new InterstitialAd(unitId);
        interstitial.OnAdClosed += (s, e) => OnMainThread(() => Interstitial_OnAdClosed(s, e));
        interstitial.LoadAd(new AdRequest());
        Log.Info("Admob开始请求插页广告:" + unitId);
    }

    public override bool ShowInterstitial()
    {
        // False lets the facade try its next network.
        if (interstitial is null || !interstitial.IsLoaded()) return false;
        interstitial.Show();
        // The interstitial's own opening event is not listened to: the audio mutes from here.
        AdOpening();
        return true;
    }

    public void RequestBanner()
    {
        var unitId = config.banner.UnitId;
        bannerView = new BannerView(unitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += (s, e) => OnMainThread(() => HandleOnAdLoaded(s, e));
        bannerView.OnAdFailedToLoad += (s, e) => OnMainThread(() => HandleOnAdFailedToLoad(s, e));
        bannerView.OnAdOpening += (s, e) => OnMainThread(() => HandleOnAdOpened(s, e));
        bannerView.OnAdClosed += (s, e) => OnMainThread(() => HandleOnAdClosed(s, e));
        bannerView.LoadAd(new AdRequest());
        // Kept hidden while loading; HandleOnAdLoaded shows it if the wish flag is set by then.
        bannerView.Hide();
        Log.Info("Admob开始请求Banner广告:" + unitId);
    }

    /// <summary>Wants the banner on screen; accepted also before the banner exists, which then shows once loaded.</summary>
    public override bool ShowBanner()
    {
        Log.Info("Admob:ShowBanner");
        isShowBannerOnReady = true;
        bannerView?.Show();
        // True even while there is no banner yet, so the facade stops here and asks no later
        // network.
        return true;
    }

    public override bool HideBanner()
    {
        Log.Info("Admob:HideBanner");
        isShowBannerOnReady = false;
        bannerView?.Hide();
        return true;
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
        => Log.Info(string.Format("AdmobReardIsReadyToShow:{0}", args));

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
        => Log.Info(string.Format("AdmobFailedToLoad:{0}", args.Message));

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => AdOpening();

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => AdFailedToShow();

    public void HandleUserEarnedReward(object? sender, Reward args) => UserEarnedReward(currentRewardedAdType);

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        // Listeners run first, which brings the sound back; then the used ad's place is taken by a
        // loading one.
        AdClosed();
        var fresh = CreateRewardedAd(currentRewardedAdType);
        if (fresh is not null) rewards[currentRewardedAdType] = fresh;
    }

    public void Interstitial_OnAdClosed(object? sender, EventArgs args)
    {
        AdClosed();
        RequestInterstitial();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        Log.Info(string.Format("Admob Banner加载成功,是否自动显示:{0}", isShowBannerOnReady));
        // The wish is read at load time: ShowBanner followed by HideBanner before the load ends
        // leaves the banner hidden.
        if (isShowBannerOnReady) bannerView?.Show();
    }

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs? args)
        => Log.Info("Admob Banner加载失败: " + (args?.Message ?? ""));

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");
}
