namespace Turfline.Platform.Ads;

/// <summary>A rewarded video of the first network, shown as the house video card.</summary>
public sealed class RewardedAd : AdUnit
{
    public RewardedAd(string unitId) : base(unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Shows the loaded video (main thread); a video not loaded, or another ad on screen, fails to show.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            RaiseError(() => OnAdFailedToShow, "The ad is not loaded");
            return;
        }
        if (!HouseAdScreen.Instance.ShowRewarded(Ended))
        {
            RaiseError(() => OnAdFailedToShow, "Another ad is showing");
            return;
        }
        Consume();
        Raise(() => OnAdOpening);
    }

    private void Ended(bool finished)
    {
        if (finished) Callbacks.Run(() => OnUserEarnedReward?.Invoke(this, new Reward("coins", 1)));
        Raise(() => OnAdClosed);
    }
}
