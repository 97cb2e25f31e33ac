using Turfline.Engine;
using Turfline.Platform.Ads;

namespace Turfline.Game.Services;

/// <summary>
/// The second ad network: rewarded videos and an interstitial by placement id, no banner. It reports every
/// placement through one listener on its own thread; reports are handed to the main thread first.
/// </summary>
public class VideoAdsAdvertising : AdvertisingBase, IVideoAdsListener
{
    /// <summary>This game's id at the video network.</summary>
    public string gameId = "3917465";

    public override string configPath => "ScriptObjects/Android/VidmoAdAdversingSettingConfig";

    public override void Init()
    {
        base.Init();
        VideoAds.AddListener(this);
        VideoAds.Initialize(gameId, false);
        Log.Info("VidmoAd开始初始化");
    }

    public override bool IsLoaded(RewardedAdType adType) => VideoAds.IsReady(GetRewardAdUnitId(adType));

    public override bool ShowRewardAd(RewardedAdType adType)
    {
        currentRewardedAdType = adType;
        if (!IsLoaded(adType)) return false;
        VideoAds.Show(GetRewardAdUnitId(adType));
        return true;
    }

    public override bool ShowInterstitial()
    {
        var placementId = config.interstitial.UnitId;
        if (!VideoAds.IsReady(placementId)) return false;
        VideoAds.Show(placementId);
        return true;
    }

    /// <summary>This network serves no banner.</summary>
    public override bool ShowBanner() => false;

    public override bool HideBanner() => false;

    public void OnVideoAdsReady(string placementId)
        => OnMainThread(() => Log.Info("Vidmo广告就绪:" + placementId));

    public void OnVideoAdsDidError(string message) => OnMainThread(() =>
    {
        Log.Info("VidmoAdError:" + message);
        AdFailedToShow();
    });

    public void OnVideoAdsDidStart(string placementId) => OnMainThread(AdOpening);

    public void OnVideoAdsDidFinish(string placementId, ShowResult showResult) => OnMainThread(() =>
    {
        if (showResult == ShowResult.Failed) AdFailedToShow();
        // A watched interstitial earns nothing: paying it as the last requested reward would hand out rewards nobody asked for.
        else if (showResult == ShowResult.Finished && placementId != config.interstitial.UnitId) UserEarnedReward(currentRewardedAdType);
        AdClosed();
        Log.Info(string.Format("OnVidmoAdsDidFinish:{0}-{1}", placementId, showResult));
    });
}
