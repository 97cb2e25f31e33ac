using Turfline.Engine.UI;

namespace Turfline.Game.Services;

/// <summary>The listeners of an earned reward, told which reward it was.</summary>
public sealed class OnUserEarnedRewardEvent
{
    private readonly UIEvent<RewardedAdType> _listeners = new();

    public void AddListener(Action<RewardedAdType> listener) => _listeners.AddListener(listener);

    public void Invoke(RewardedAdType adType) => _listeners.Invoke(adType);
}
