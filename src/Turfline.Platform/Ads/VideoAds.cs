using System.Collections.Concurrent;

namespace Turfline.Platform.Ads;

/// <summary>
/// The second ad network: videos by placement id, every placement shown as the house video card. It starts
/// asynchronously; a placement starts loading when it is first asked about and again after each show, and
/// is ready after the load delay. Every report reaches the listeners on the network's worker thread.
/// </summary>
public static class VideoAds
{
    private static readonly List<IVideoAdsListener> Listeners = new();
    private static readonly ConcurrentDictionary<string, bool> Placements = new(StringComparer.Ordinal);
    private static ServiceThread _callbacks = new();
    private static volatile bool _initialized;
    private static bool _starting;

    /// <summary>Load delay and failures of this network; tests change them.</summary>
    public static AdNetworkSettings Settings { get; set; } = new();

    public static bool IsInitialized => _initialized;

    public static void AddListener(IVideoAdsListener listener)
    {
        lock (Listeners) if (!Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdsListener listener)
    {
        lock (Listeners) Listeners.Remove(listener);
    }

    /// <summary>Starts the network for <paramref name="gameId"/>; a game id that is not all digits is reported as an error.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            Report(l => l.OnVideoAdsDidError($"Invalid game id \"{gameId}\""));
            return;
        }
        if (_starting) return;
        _starting = true;
        var callbacks = _callbacks;
        callbacks.RunAfter(Settings.LoadDelay, () =>
        {
            if (callbacks == _callbacks) _initialized = true;
        });
    }

    /// <summary>Whether the placement has a video ready; asking about one that has none starts its load.</summary>
    public static bool IsReady(string placementId)
    {
        if (!_initialized || string.IsNullOrEmpty(placementId)) return false;
        if (Placements.TryGetValue(placementId, out bool ready)) return ready;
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
        Placements[placementId] = false;
        Report(l => l.OnVideoAdsDidStart(placementId));
    }

    /// <summary>A fresh network, as in a new process (tests).</summary>
    public static void Reset()
    {
        lock (Listeners) Listeners.Clear();
        Placements.Clear();
        _callbacks = new ServiceThread();
        _initialized = false;
        _starting = false;
        Settings = new AdNetworkSettings();
    }

    private static void Load(string placementId)
    {
        Placements[placementId] = false;
        var settings = Settings;
        var callbacks = _callbacks;
        callbacks.RunAfter(settings.LoadDelay, () =>
        {
            if (callbacks != _callbacks) return;
            if (settings.FailLoads)
            {
                // No fill is not an error of the network: the placement stays unready and loads again when next asked about.
                Placements.TryRemove(placementId, out _);
                return;
            }
            Placements[placementId] = true;
            ReportNow(l => l.OnVideoAdsReady(placementId));
        });
    }

    private static void Report(Action<IVideoAdsListener> report) => _callbacks.Run(() => ReportNow(report));

    private static void ReportNow(Action<IVideoAdsListener> report)
    {
        IVideoAdsListener[] listeners;
        lock (Listeners) listeners = Listeners.ToArray();
        foreach (var l in listeners) report(l);
    }
}
