using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Services;

/// <summary>
/// The one way to ads: the rest of the game asks over the bus (<see cref="EventDefine.ShowRewardedAd"/>,
/// <see cref="EventDefine.ShowInterstitial"/>, <see cref="EventDefine.ShowBanner"/>, <see cref="EventDefine.HideBanner"/>)
/// and hears back <see cref="EventDefine.SetMuteAudio"/>, <see cref="EventDefine.OnRewardAdClosed"/> and
/// <see cref="EventDefine.OnRewardAdFinished"/>. Requests go to the first network that can serve them.
/// Lives for the whole process; main thread only.
/// </summary>
public class AdManager
{
    public const float SHOW_INTERSTITIAL_INTERVAL = 60;


    private readonly List<AdvertisingBase> advertisingList;
    private float next_can_show_interstitial_time;
    private RewardedAdType currentAdType = RewardedAdType.Default;

    private AdManager() : this(new AdvertisingBase[] { new AdmobAdvertising(), new VideoAdsAdvertising() })
    {
    }

    /// <summary>A facade over <paramref name="adapters"/>, in priority order.</summary>
    internal AdManager(IEnumerable<AdvertisingBase> adapters)
    {
        advertisingList = new List<AdvertisingBase>(adapters);
        foreach (var ad in advertisingList)
        {
            ad.OnAdOpening.AddListener(HandleOnAdOpening);
            ad.OnAdClosed.AddListener(HandleRewardedAdClosed);
            ad.OnAdFailedToShow.AddListener(HandleRewardedAdFailedToShow);
            ad.OnUserEarnedReward?.AddListener(HandleUserEarnedReward);
            try
            {
                ad.Init();
            }
            catch (Exception e)
            {
                // Without one network the rest stay unstarted and the bus unheard: the game plays on without ads.
                Log.Error($"广告初始化失败:{ad.GetType().Name} {e.Message}");
                return;
            }
        }
        EventCenter.AddListener<RewardedAdType>(EventDefine.ShowRewardedAd, ShowRewardedVideo);
        EventCenter.AddListener(EventDefine.ShowInterstitial, ShowInterstitial);
        EventCenter.AddListener(EventDefine.ShowBanner, ShowBanner);
        EventCenter.AddListener(EventDefine.HideBanner, HideBanner);
        ShowBanner();
    }

    /// <summary>The current engine's facade, created on first use.</summary>
    public static AdManager shared => EngineLoop.Current.Get<Shared>().Facade ??= new AdManager();

    /// <summary>True when some network has a rewarded ad of <paramref name="type"/> loaded; asking may start loads.</summary>
    public bool IsRewardedAvailable(RewardedAdType type)
    {
        foreach (var ad in advertisingList)
        {
            if (ad.IsLoaded(type)) return true;
        }
        return false;
    }

    public void ShowBanner()
    {
        foreach (var ad in advertisingList)
        {
            if (ad.ShowBanner()) return;
        }
    }

    public void HandleRewardedAdClosed()
    {
        EventCenter.Broadcast(EventDefine.SetMuteAudio, false);
        EventCenter.Broadcast(EventDefine.OnRewardAdClosed);
        Log.Info("广告显示完毕,恢复游戏声音");
    }

    private void ShowRewardedVideo(RewardedAdType type)
    {
        currentAdType = type;
        foreach (var ad in advertisingList)
        {
            if (!ad.IsLoaded(type)) continue;
            ad.ShowRewardAd(type);
            return;
        }
    }

    private void ShowInterstitial()
    {
        if (Time.time < next_can_show_interstitial_time) return;
        // The window closes before any network is asked, so a request without an ad still waits it out.
        next_can_show_interstitial_time = Time.time + SHOW_INTERSTITIAL_INTERVAL;
        foreach (var ad in advertisingList)
        {
            if (ad.ShowInterstitial()) return;
        }
    }

    private void HideBanner()
    {
        foreach (var ad in advertisingList) ad.HideBanner();
    }

    private void HandleOnAdOpening() => EventCenter.Broadcast(EventDefine.SetMuteAudio, true);

    private void HandleRewardedAdFailedToShow()
    {
        EventCenter.Broadcast(EventDefine.SetMuteAudio, false);
        EventCenter.Broadcast(EventDefine.OnRewardAdClosed);
    }

    private void HandleUserEarnedReward(RewardedAdType type)
    {
        EventCenter.Broadcast(EventDefine.SetMuteAudio, false);
        EventCenter.Broadcast(EventDefine.OnRewardAdClosed);
        // The type asked for, not the one the network reports: a network may not know what the reward was for.
        RewardAdSuccess(currentAdType);
    }

    private void RewardAdSuccess(RewardedAdType type)
    {
        EventCenter.Broadcast(EventDefine.OnRewardAdFinished, type);
        FireBaseManager.LogEvent(string.Format("{0}Finish", type));
    }

    private sealed class Shared
    {
        public AdManager? Facade;
    }
}
