namespace Turfline.Game.Services;

/// <summary>The kinds of ad placement.</summary>
public enum AdType
{
    RewardedAd = 0,
    Interstitial = 1,
    Banner = 2,
}
