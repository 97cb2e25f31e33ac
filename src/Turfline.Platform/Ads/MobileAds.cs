namespace Turfline.Platform.Ads;

/// <summary>
/// The first ad network's entry point. It starts asynchronously and reports on its worker thread, as its
/// ad objects (<see cref="RewardedAd"/>, <see cref="InterstitialAd"/>, <see cref="BannerView"/>) do.
/// </summary>
public static class MobileAds
{
    private static readonly ServiceThread StartThread = new();

    /// <summary>Load delay and failures of this network; tests change them.</summary>
    public static AdNetworkSettings Settings { get; set; } = new();

    /// <summary>Starts the network; <paramref name="initCompleteAction"/> runs on a worker thread once it has.</summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction)
        => StartThread.RunAfter(Settings.LoadDelay, () => initCompleteAction(new InitializationStatus("Ready")));
}
