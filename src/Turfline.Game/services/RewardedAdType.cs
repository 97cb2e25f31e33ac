namespace Turfline.Game;

/// <summary>What a rewarded ad pays for; carried by the ad events.</summary>
public enum RewardedAdType
{
    Default = 0,
    FreeGems = 1,
    RescueGame = 2,
}
