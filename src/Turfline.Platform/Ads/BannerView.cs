namespace Turfline.Platform.Ads;

/// <summary>
/// The first network's banner: the house strip, on screen while it is both loaded and shown. Clicking it
/// opens the advertised card (opening), closing the card ends it (closed).
/// </summary>
public sealed class BannerView : AdUnit
{
    private bool _shown = true;

    public BannerView(string unitId, AdSize size, AdPosition position) : base(unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public void Show()
    {
        _shown = true;
        Refresh();
    }

    public void Hide()
    {
        _shown = false;
        Refresh();
    }

    /// <summary>The player clicked the strip.</summary>
    public void Click()
    {
        if (!HouseAdScreen.Instance.BannerVisible || !HouseAdScreen.Instance.ShowInterstitial(() => Raise(() => OnAdClosed))) return;
        Raise(() => OnAdOpening);
    }

    protected override void Loaded() => Dispatcher.Post(Refresh);

    private void Refresh()
    {
        var screen = HouseAdScreen.Instance;
        screen.BannerVisible = _shown && IsLoaded();
        screen.BannerClicked = _shown && IsLoaded() ? Click : null;
    }
}
