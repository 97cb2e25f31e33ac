using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The engine loop's window hooks. At the start of a frame it records the window size in
/// <see cref="Screen"/> and raises <see cref="FrameStarted"/> (input goes there); at drawing time it draws
/// the scene from <see cref="Camera.main"/> as the engine's <see cref="RenderQueue"/> plans it, then the world
/// drawers' and overlays' passes, and presents the frame. Create it once the window is open.
/// </summary>
public sealed class RaylibBackend : IFrameSink, IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly List<(int order, IOverlayDrawer drawer)> _overlays = new();
    private readonly List<(int order, IWorldDrawer drawer)> _worldEntries = new();
    private readonly List<IWorldDrawer> _worldDrawers = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string? _screenshotPath;
    private long _frameStart, _drawStart;
    private double _firstFrameMs;

    public RaylibBackend()
    {
        StencilBits = Gl.DefaultFramebufferBits(Gl.STENCIL, Gl.FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE);
        DepthBits = Gl.DefaultFramebufferBits(Gl.DEPTH, Gl.FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE);
        Log.Info($"GL: {Gl.GetString(Gl.RENDERER)}, {Gl.GetString(Gl.VERSION)}; stencil bits {StencilBits}, depth bits {DepthBits}");
        if (StencilBits == 0) Log.Error("The window has no stencil buffer: concave territories will show their fans.");
        // Raylib's own 3D mode (used by world drawers that call it) should fit a 420-unit arena too.
        Rlgl.SetClipPlanes(1.0, 3000.0);
        _scene = new SceneRenderer(StencilBits < 0 ? 8 : StencilBits);
    }

    /// <summary>Stencil bits of the window (8 expected); -1 when GL could not say.</summary>
    public int StencilBits { get; }

    public int DepthBits { get; }

    /// <summary>Raised at the start of each frame, before the physics steps: the place to poll input.</summary>
    public event Action? FrameStarted;

    /// <summary>When set, each frame's rendering is finished before the clock stops, so <see cref="Stats"/> holds true costs.</summary>
    public bool MeasureFrames { get; set; }

    public FrameStats Stats { get; private set; } = new();

    /// <summary>The view and projection of the last frame (System.Numerics row-vector form).</summary>
    public Matrix4x4 ViewMatrix => _scene.View;

    public Matrix4x4 ProjectionMatrix => _scene.Projection;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Triangles of the last frame's scene.</summary>
    public int Triangles => _scene.Triangles;

    /// <summary>
    /// The GPU copy of a texture for Raylib's 2D drawing, uploaded again when it changed. Row 0 of a
    /// texture is its bottom, so draw it with a negative source height to show it upright.
    /// </summary>
    public Raylib_cs.Texture2D GetTexture(Texture2D texture) => new()
    {
        Id = _scene.Cache.TextureId(texture),
        Width = texture.width,
        Height = texture.height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Adds a screen-space drawer; lower orders draw first (under higher ones).</summary>
    public void AddOverlay(IOverlayDrawer drawer, int order = 0) => Insert(_overlays, drawer, order);

    public void RemoveOverlay(IOverlayDrawer drawer) => _overlays.RemoveAll(e => ReferenceEquals(e.drawer, drawer));

    /// <summary>Adds a world-space drawer; lower orders draw first.</summary>
    public void AddWorldDrawer(IWorldDrawer drawer, int order = 0)
    {
        Insert(_worldEntries, drawer, order);
        RebuildWorldDrawers();
    }

    public void RemoveWorldDrawer(IWorldDrawer drawer)
    {
        _worldEntries.RemoveAll(e => ReferenceEquals(e.drawer, drawer));
        RebuildWorldDrawers();
    }

    private void RebuildWorldDrawers()
    {
        _worldDrawers.Clear();
        foreach (var e in _worldEntries) _worldDrawers.Add(e.drawer);
    }

    private static void Insert<T>(List<(int order, T drawer)> list, T drawer, int order)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].order > order) i--;
        list.Insert(i, (order, drawer));
    }

    /// <summary>Writes the next drawn frame to a PNG file, just before it is shown.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Starts a fresh set of frame statistics.</summary>
    public void ResetStats() => Stats = new FrameStats { FirstFrameMs = _firstFrameMs };

    public void BeginFrame()
    {
        _frameStart = _clock.ElapsedTicks;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        FrameStarted?.Invoke();
    }

    public void Draw()
    {
        _drawStart = _clock.ElapsedTicks;
        RL.BeginDrawing();
        var camera = Camera.main;
        if (camera is not null)
        {
            _scene.Draw(camera, RL.GetRenderWidth(), RL.GetRenderHeight(), _worldDrawers);
        }
        else
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            try { _overlays[i].drawer.DrawOverlay(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Rlgl.DrawRenderBatchActive();
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }
        if (MeasureFrames)
        {
            Gl.Finish();
            long end = _clock.ElapsedTicks;
            Stats.Add(Ms(_drawStart - _frameStart), Ms(end - _drawStart), RL.GetFrameTime() * 1000f, _scene.DrawCalls, _scene.Triangles);
        }
        RL.EndDrawing();
        if (_firstFrameMs == 0) Stats.FirstFrameMs = _firstFrameMs = SinceProcessStart();
    }

    // The kernel keeps a process's start in hundredths of a second: good enough for a start-up figure.
    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Max((DateTime.Now - self.StartTime).TotalMilliseconds, double.Epsilon);
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    private static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Could not write the screenshot {path}");
    }

    public void Dispose() => _scene.Dispose();
}
