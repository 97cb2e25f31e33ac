namespace Turfline.Platform.Ads;

/// <summary>An interstitial of the first network, shown as the full-window house card.</summary>
public sealed class InterstitialAd : AdUnit
{
    public InterstitialAd(string unitId) : base(unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Shows the loaded card (main thread); nothing when it is not loaded or another ad is on screen.</summary>
    public void Show()
    {
        if (!IsLoaded() || !HouseAdScreen.Instance.ShowInterstitial(() => Raise(() => OnAdClosed))) return;
        Consume();
        Raise(() => OnAdOpening);
    }
}
