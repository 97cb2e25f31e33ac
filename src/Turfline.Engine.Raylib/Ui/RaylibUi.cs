using Turfline.Engine.UI;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// Plugs the UI into the window backend: the font becomes the text metrics, the system clipboard the
/// clipboard, the UI pass is added as an overlay, and the window's input becomes
/// <see cref="Input.source"/> at the start of every frame in which none is set (a fresh engine forgets
/// its source).
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private readonly RaylibBackend _backend;
    private readonly RaylibInputSource _input = new();
    private readonly RaylibClipboard _clipboard = new();

    private RaylibUi(RaylibBackend backend, UiFonts fonts, int overlayOrder)
    {
        _backend = backend;
        Fonts = fonts;
        Overlay = new UiOverlay(fonts);
        FontMetrics.Current = fonts;
        Clipboard.Current = _clipboard;
        backend.AddOverlay(Overlay, overlayOrder);
        backend.FrameStarted += OnFrameStarted;
        Input.source ??= _input;
    }

    public UiFonts Fonts { get; }

    public UiOverlay Overlay { get; }

    /// <summary>Attaches the UI to an open window's backend; dispose it before the window closes.</summary>
    public static RaylibUi Attach(RaylibBackend backend, int overlayOrder = 0, string? fontFolder = null)
        => new(backend, new UiFonts(fontFolder), overlayOrder);

    private void OnFrameStarted() => Input.source ??= _input;

    public void Dispose()
    {
        _backend.FrameStarted -= OnFrameStarted;
        _backend.RemoveOverlay(Overlay);
        if (ReferenceEquals(Input.source, _input)) Input.source = null;
        if (ReferenceEquals(Clipboard.Current, _clipboard)) Clipboard.Current = null!;
        if (ReferenceEquals(FontMetrics.Current, Fonts)) FontMetrics.Current = new ApproximateFontMetrics();
        Overlay.Dispose();
        Fonts.Dispose();
    }
}
