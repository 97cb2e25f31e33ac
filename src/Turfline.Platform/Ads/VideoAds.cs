using System.Collections.Concurrent;
using Turfline.Engine;

namespace Turfline.Platform.Ads;

/// <summary>
/// The second ad network: videos by placement id, every placement shown as the house video card. It starts
/// asynchronously; a placement starts loading when it is first asked about and again after each show, and
/// is ready after the load delay. Every report reaches the listeners on the network's worker thread.
/// </summary>
public static class VideoAds
{
    private static State S => EngineLoop.Current.Get<State>();

    /// <summary>Load delay and failures of this network in the current engine; tests change them.</summary>
    public static AdNetworkSettings Settings
    {
        get => S.Settings;
        set => S.Settings = value;
    }

    public static bool IsInitialized => S.Initialized;

    public static void AddListener(IVideoAdsListener listener)
    {
        var listeners = S.Listeners;
        lock (listeners) if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdsListener listener)
    {
        var listeners = S.Listeners;
        lock (listeners) listeners.Remove(listener);
    }

    /// <summary>Starts the network for <paramref name="gameId"/>; a game id that is not all digits is reported as an error.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            Report(l => l.OnVideoAdsDidError($"Invalid game id \"{gameId}\""));
            return;
        }
        var s = S;
        if (s.Starting) return;
        s.Starting = true;
        s.Callbacks.RunAfter(s.Settings.LoadDelay, () => s.Initialized = true);
    }

    /// <summary>Whether the placement has a video ready; asking about one that has none starts its load.</summary>
    public static bool IsReady(string placementId)
    {
        var s = S;
        if (!s.Initialized || string.IsNullOrEmpty(placementId)) return false;
        if (s.Placements.TryGetValue(placementId, out bool ready)) return ready;
        Load(placementId);
        return false;
    }

    /// <summary>Shows the placement's video (main thread); one that is not ready is reported as an error.</summary>
    public static void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Report(l => l.OnVideoAdsDidError($"Placement {placementId} is not ready"));
            return;
        }
        if (!HouseAdScreen.Instance.ShowRewarded(finished =>
            {
                var result = finished ? ShowResult.Finished : ShowResult.Skipped;
                Report(l => l.OnVideoAdsDidFinish(placementId, result));
                Load(placementId);
            }))
        {
            Report(l => l.OnVideoAdsDidError("Another ad is showing"));
            return;
        }
        S.Placements[placementId] = false;
        Report(l => l.OnVideoAdsDidStart(placementId));
    }

    private static void Load(string placementId)
    {
        var s = S;
        s.Placements[placementId] = false;
        var settings = s.Settings;
        s.Callbacks.RunAfter(settings.LoadDelay, () =>
        {
            if (settings.FailLoads)
            {
                // No fill is not an error of the network: the placement stays unready and loads again when next asked about.
                s.Placements.TryRemove(placementId, out _);
                return;
            }
            s.Placements[placementId] = true;
            ReportNow(s, l => l.OnVideoAdsReady(placementId));
        });
    }

    private static void Report(Action<IVideoAdsListener> report)
    {
        var s = S;
        s.Callbacks.Run(() => ReportNow(s, report));
    }

    private static void ReportNow(State s, Action<IVideoAdsListener> report)
    {
        IVideoAdsListener[] listeners;
        lock (s.Listeners) listeners = s.Listeners.ToArray();
        foreach (var l in listeners) report(l);
    }

    private sealed class State
    {
        public readonly List<IVideoAdsListener> Listeners = new();
        public readonly ConcurrentDictionary<string, bool> Placements = new(StringComparer.Ordinal);
        public readonly ServiceThread Callbacks = new();
        public volatile bool Initialized;
        public bool Starting;
        public AdNetworkSettings Settings = new();
    }
}
