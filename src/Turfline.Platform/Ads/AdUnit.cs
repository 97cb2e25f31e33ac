using Turfline.Engine;

namespace Turfline.Platform.Ads;

/// <summary>
/// One ad of the first network, by unit id: it loads after the network's delay (or fails, as the settings
/// say) and raises every event on its own worker thread, in the order things happened.
/// </summary>
public abstract class AdUnit
{
    private readonly AdNetworkSettings _settings;
    private volatile bool _loaded;

    protected AdUnit(string unitId)
    {
        UnitId = unitId;
        _settings = MobileAds.Settings;
        // Made on the main thread; the drawn ad itself is changed there.
        Dispatcher = MainThreadDispatcher.Current;
    }

    public string UnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    protected ServiceThread Callbacks { get; } = new();

    protected MainThreadDispatcher Dispatcher { get; }

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Callbacks.RunAfter(_settings.LoadDelay, () =>
        {
            if (_settings.FailLoads)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(_settings.FailureMessage));
                return;
            }
            _loaded = true;
            Loaded();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Runs on the worker thread when a load has succeeded, before the loaded event.</summary>
    protected virtual void Loaded()
    {
    }

    /// <summary>A shown ad is used up; the next one needs a new load.</summary>
    protected void Consume() => _loaded = false;

    protected void Raise(Func<EventHandler<EventArgs>?> handler)
        => Callbacks.Run(() => handler()?.Invoke(this, EventArgs.Empty));

    protected void RaiseError(Func<EventHandler<AdErrorEventArgs>?> handler, string message)
        => Callbacks.Run(() => handler()?.Invoke(this, new AdErrorEventArgs(message)));
}
