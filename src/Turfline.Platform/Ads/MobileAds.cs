using Turfline.Engine;

namespace Turfline.Platform.Ads;

/// <summary>
/// The first ad network's entry point. It starts asynchronously and reports on its worker thread, as its
/// ad objects (<see cref="RewardedAd"/>, <see cref="InterstitialAd"/>, <see cref="BannerView"/>) do.
/// </summary>
public static class MobileAds
{
    private static State S => EngineLoop.Current.Get<State>();

    /// <summary>Load delay and failures of this network in the current engine; tests change them.</summary>
    public static AdNetworkSettings Settings
    {
        get => S.Settings;
        set => S.Settings = value;
    }

    /// <summary>Starts the network; <paramref name="initCompleteAction"/> runs on a worker thread once it has.</summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        var s = S;
        s.StartThread.RunAfter(s.Settings.LoadDelay, () => initCompleteAction(new InitializationStatus("Ready")));
    }

    private sealed class State
    {
        public readonly ServiceThread StartThread = new();
        public AdNetworkSettings Settings = new();
    }
}
