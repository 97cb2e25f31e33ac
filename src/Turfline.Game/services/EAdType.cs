namespace Turfline.Game.Services;

/// <summary>The reward value the home page acts on.</summary>
public enum EAdType
{
    ChangeSkinRewardAd = 0,
}
