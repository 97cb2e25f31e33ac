namespace Turfline.Game.Services;

/// <summary>What a rewarded advertisement pays for.</summary>
public enum RewardedAdType
{
    Default = 0,
    FreeGems = 1,
    RescueGame = 2,
}
