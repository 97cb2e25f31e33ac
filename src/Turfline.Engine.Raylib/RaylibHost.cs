using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The window: resizable, 1280×720 by default, 60 frames a second, no multisampling (it doubles the cost
/// under a software renderer). Each frame runs the engine loop with the measured frame time, capped so
/// a stall does not turn into a burst of physics steps. Losing focus or being minimised raises the
/// application pause (true), coming back raises it with false, and closing raises it once more (true)
/// so that the game saves. Esc does not close the window.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private bool _background;
    private bool _everFocused;
    private bool _closed;

    public RaylibHost(int width = 1280, int height = 720, string title = "Turfline")
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        Backend = new RaylibBackend();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public RaylibBackend Backend { get; }

    /// <summary>The longest frame time handed to the loop, in seconds.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;

    /// <summary>
    /// Runs frames until the window is closed, until <paramref name="until"/> holds after a frame, or, with
    /// <paramref name="seconds"/> above 0, until that much play time has passed. With
    /// <paramref name="screenshotPath"/> the last frame is written there as a PNG, and the run's frame
    /// costs are measured and reported on standard error.
    /// </summary>
    public FrameStats Run(double seconds = 0, string? screenshotPath = null, Func<bool>? until = null)
    {
        bool measure = screenshotPath is not null;
        Backend.MeasureFrames = measure;
        Backend.ResetStats();
        double played = 0;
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
        if (measure) Console.Error.WriteLine($"turfline: {Backend.Stats}");
        return Backend.Stats;
    }

    private float NextFrameSeconds()
    {
        float dt = RL.GetFrameTime();
        if (dt <= 0f) dt = 1f / 60f;
        return MathF.Min(dt, MaxFrameSeconds);
    }

    private void RunFrame(float dt)
    {
        var loop = EngineLoop.Current;
        // A reset engine has a new loop; keep drawing into it.
        if (!ReferenceEquals(loop.Sink, Backend)) loop.Sink = Backend;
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

    /// <summary>The program's exit: the closing pause, raised once.</summary>
    private void Close()
    {
        if (_closed) return;
        _closed = true;
        EngineLoop.Current.RaiseApplicationPause(true);
    }

    public void Dispose()
    {
        Close();
        if (ReferenceEquals(EngineLoop.Current.Sink, Backend)) EngineLoop.Current.Sink = null;
        Backend.Dispose();
        RL.CloseWindow();
    }
}
