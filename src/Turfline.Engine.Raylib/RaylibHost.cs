using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The window: resizable, 1280×720 by default, 60 frames a second, no multisampling (it doubles the cost
/// under a software renderer). Each frame runs the engine loop with the measured frame time, capped so
/// a stall does not turn into a burst of physics steps. Losing focus or being minimised raises the
/// application pause (true), coming back raises it with false, and closing raises it once more (true)
/// so that the game saves. Esc does not close the window.
/// A desktop window: it opens at the size it had last time (<see cref="WindowPlacement"/>), no larger
/// than the screen it is on; F11 and Alt+Enter switch between the window and the whole screen (a
/// borderless window over it); a size the player chose and the fullscreen state are remembered at close.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private bool _background;
    private bool _everFocused;
    private bool _closed;
    private bool _fixedFrames;

    private WindowPlacement _placement;
    private (int w, int h) _openedSize, _windowedSize;

    public RaylibHost(string title = "Turfline")
    {
        _placement = WindowPlacement.Load();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(_placement.Width, _placement.Height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        FitToMonitor();
        _openedSize = _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (_placement.Fullscreen) RL.ToggleBorderlessWindowed();
        Backend = new RaylibBackend();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Shrinks the window to the screen it opened on, and centres it there when it had to shrink.</summary>
    private static void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        var opened = new WindowPlacement(RL.GetScreenWidth(), RL.GetScreenHeight(), false);
        var fitted = opened.FitTo(mw, mh);
        if (fitted == opened) return;
        RL.SetWindowSize(fitted.Width, fitted.Height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - fitted.Width) / 2, (int)origin.Y + (mh - fitted.Height) / 2);
    }

    /// <summary>
    /// F11 or Alt+Enter: the whole screen and back; the windowed size is kept while it is full. Read from the
    /// engine's input of the last frame, so a script's keys reach it as a player's do.
    /// </summary>
    private void HandleDesktopKeys()
    {
        if (Input.fullScreenKeyDown)
        {
            RL.ToggleBorderlessWindowed();
            _placement = _placement with { Fullscreen = !_placement.Fullscreen };
        }
        else if (!_placement.Fullscreen)
        {
            _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    /// <summary>
    /// Keeps the fullscreen state, and the windowed size when the player changed it: a size only shrunk to
    /// fit a small screen stays as it was asked for, so the next larger screen gets it back.
    /// </summary>
    private void RememberPlacement()
    {
        if (_windowedSize != _openedSize) _placement = _placement with { Width = _windowedSize.w, Height = _windowedSize.h };
        if (_placement != WindowPlacement.Load()) _placement.Save();
    }

    public RaylibBackend Backend { get; }

    /// <summary>The longest frame time handed to the loop, in seconds.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;

    /// <summary>
    /// Runs frames until the window is closed, until <paramref name="until"/> holds after a frame, or, with
    /// <paramref name="seconds"/> above 0, until that much play time has passed. With
    /// <paramref name="screenshotPath"/> the last frame is written there as a PNG. With
    /// <paramref name="measure"/> each frame's rendering is finished before its clock stops, and the
    /// returned figures hold every frame's true cost.
    /// </summary>
    public FrameStats Run(double seconds = 0, string? screenshotPath = null, Func<bool>? until = null, bool measure = false)
    {
        Backend.MeasureFrames = measure;
        Backend.ResetStats();
        double played = 0;
        // A screenshot run plays at a fixed frame time, so the same seed draws the same picture.
        _fixedFrames = screenshotPath is not null;
        while (!RL.WindowShouldClose())
        {
            float dt = NextFrameSeconds();
            bool last = seconds > 0 && played + dt >= seconds;
            if (last && screenshotPath is not null) Backend.RequestScreenshot(screenshotPath);
            RunFrame(dt);
            played += dt;
            if (last) break;
            if (until?.Invoke() != true) continue;
            // The picture of the end is the frame after it.
            if (screenshotPath is not null)
            {
                Backend.RequestScreenshot(screenshotPath);
                RunFrame(NextFrameSeconds());
            }
            break;
        }
        Close();
        return Backend.Stats;
    }

    private float NextFrameSeconds()
    {
        float dt = _fixedFrames ? 1f / 60f : RL.GetFrameTime();
        if (dt <= 0f) dt = 1f / 60f;
        return MathF.Min(dt, MaxFrameSeconds);
    }

    private void RunFrame(float dt)
    {
        var loop = EngineLoop.Current;
        // A reset engine has a new loop; keep drawing into it.
        if (!ReferenceEquals(loop.Sink, Backend)) loop.Sink = Backend;
        HandleDesktopKeys();
        TrackPause(loop);
        loop.RunFrame(dt);
    }

    private void TrackPause(EngineLoop loop)
    {
        bool focused = RL.IsWindowFocused();
        if (focused) _everFocused = true;
        // A window that never had focus (a display without a window manager) is not in the background.
        bool background = RL.IsWindowMinimized() || (_everFocused && !focused);
        if (background == _background) return;
        _background = background;
        loop.RaiseApplicationPause(background);
    }

    /// <summary>The program's exit, raised once.</summary>
    private void Close()
    {
        if (_closed) return;
        _closed = true;
        RememberPlacement();
        EngineLoop.Current.RaiseExit();
    }

    public void Dispose()
    {
        Close();
        if (ReferenceEquals(EngineLoop.Current.Sink, Backend)) EngineLoop.Current.Sink = null;
        Backend.Dispose();
        RL.CloseWindow();
    }
}
