namespace Turfline.Game.Services;

/// <summary>An ad network keyed by type names; the adapters derive from <see cref="AdvertisingBase"/> instead.</summary>
public interface IAdvertising
{
    AdversingSettingConfig config { get; }

    void Init();

    bool IsLoaded(string adType);

    bool ShowRewardAd(string adType);

    void UserEarnedReward(string adType);

    void AdOpening();

    void AdFailedToShow();

    void AdClosed();

    void ShowBanner();
}
