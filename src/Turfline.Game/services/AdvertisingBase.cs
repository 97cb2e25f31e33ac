using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game.Services;

/// <summary>
/// One ad network behind the facade: its six network operations, its unit ids, and the four events it
/// raises when its network reports them. Networks call back on their own threads; adapters hand every
/// callback to the main thread (<see cref="OnMainThread"/>) before it reaches these events.
/// </summary>
public abstract class AdvertisingBase
{
    private readonly MainThreadDispatcher _dispatcher = MainThreadDispatcher.Current;

    protected AdversingSettingConfig config = null!;

    public UIEvent OnAdOpening = new();

    public UIEvent OnAdClosed = new();

    public UIEvent OnAdFailedToShow = new();

    public OnUserEarnedRewardEvent? OnUserEarnedReward = new();

    protected RewardedAdType currentRewardedAdType;

    public abstract string configPath { get; }

    public abstract bool IsLoaded(RewardedAdType adType);

    /// <summary>True when the ad is being shown.</summary>
    public abstract bool ShowRewardAd(RewardedAdType adType);

    public abstract bool ShowInterstitial();

    public abstract bool ShowBanner();

    public abstract bool HideBanner();

    /// <summary>The unit of the first reward item of <paramref name="adType"/>,
    /// else of the first item; empty when none is configured.</summary>
    public virtual string GetRewardAdUnitId(RewardedAdType adType)
    {
        foreach (var item in config.rewardItems)
        {
            if (item.rewardAdType == adType) return item.UnitId;
        }
        return config.rewardItems.Length > 0 ? config.rewardItems[0].UnitId : "";
    }

    /// <summary>Loads <see cref="config"/>.</summary>
    /// <exception cref="InvalidDataException">the configuration is missing or unreadable</exception>
    public virtual void Init() => config = AdversingSettingConfig.Load(configPath);

    public virtual void AdClosed() => OnAdClosed.Invoke();

    public virtual void AdOpening() => OnAdOpening.Invoke();

    public virtual void UserEarnedReward(RewardedAdType adType) => OnUserEarnedReward?.Invoke(adType);

    public virtual void AdFailedToShow() => OnAdFailedToShow.Invoke();

    /// <summary>Runs a network callback on the main thread, at the dispatcher's point of the next frame.</summary>
    protected void OnMainThread(Action callback) => _dispatcher.Post(callback);
}
