namespace Turfline.Game;

/// <summary>A rewarded unit and the reward it serves.</summary>
public class RewardAdversingItem : AdversingItemBase
{
    public RewardedAdType rewardAdType;
}
