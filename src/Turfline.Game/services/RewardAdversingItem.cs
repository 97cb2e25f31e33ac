namespace Turfline.Game.Services;

/// <summary>A rewarded unit and the reward it serves.</summary>
public class RewardAdversingItem : AdversingItemBase
{
    public RewardedAdType rewardAdType;
}
