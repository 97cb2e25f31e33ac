using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Plans a frame's drawing from one camera: collects the visible renderers into their passes (see
/// <see cref="RenderPass"/> for the order), drops those wholly outside the view, sorts each pass by
/// sorting order, then creation order, and splits the stencil fills into runs of distinct bits. The
/// backend only turns the resulting <see cref="Commands"/> into draw calls. Nothing is allocated once
/// the lists have grown to the scene.
/// </summary>
public sealed partial class RenderQueue
{
    private const int PassCount = (int)RenderPass.Particles + 1;

    private readonly List<Renderer>[] _passes = new List<Renderer>[PassCount];
    private DrawCommand[] _commands = new DrawCommand[256];
    private int _commandCount;
    private Frustum _frustum;

    /// <param name="stencilBits">Stencil bits of the target; with none, stencil fills are drawn as plain meshes.</param>
    public RenderQueue(int stencilBits)
    {
        StencilBits = stencilBits;
        for (int i = 0; i < PassCount; i++) _passes[i] = new List<Renderer>();
    }

    public int StencilBits { get; }

    /// <summary>The camera's view of the last build (row vectors).</summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The plan of the last build, in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    /// <summary>Plans the drawing of <paramref name="renderers"/> (usually
    /// <see cref="RenderRegistry.Renderers"/>) from the camera.</summary>
    public void Build(Camera camera, float aspect, IReadOnlyList<Renderer> renderers)
    {
        View = camera.worldToCameraMatrix;
        Projection = Camera.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        ViewProjection = View * Projection;
        _frustum = Frustum.From(ViewProjection);
        Collect(renderers);
        _commandCount = 0;
        bool sky = camera.clearFlags == CameraClearFlags.Skybox && RenderSettings.skybox is not null;
        for (int p = 0; p < PassCount; p++)
        {
            var pass = (RenderPass)p;
            var list = _passes[p];
            SortByOrder(list);
            Add(new DrawCommand(DrawKind.BeginPass, pass));
            switch (pass)
            {
                case RenderPass.Sky:
                    if (sky) Add(new DrawCommand(DrawKind.Sky, pass));
                    break;
                case RenderPass.OutlineFills or RenderPass.StencilFills when StencilBits > 0:
                    AddStencilRuns(pass, list);
                    break;
                default:
                    var kind = KindOf(pass);
                    for (int i = 0; i < list.Count; i++) Add(new DrawCommand(kind, pass, list[i]));
                    break;
            }
        }
    }

    private static DrawKind KindOf(RenderPass pass) => pass switch
    {
        RenderPass.Trails => DrawKind.Trail,
        RenderPass.OutlineLines or RenderPass.Lines => DrawKind.Line,
        RenderPass.Particles => DrawKind.Particles,
        _ => DrawKind.Mesh,
    };

    private void Collect(IReadOnlyList<Renderer> renderers)
    {
        for (int i = 0; i < PassCount; i++) _passes[i].Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            RenderPass? pass = r switch
            {
                MeshRenderer mr => MeshPass(mr),
                LineRenderer lr => Visible(lr) ? LinePass(lr) : null,
                TrailRenderer tr => Visible(tr) ? RenderPass.Trails : null,
                ParticleSystem ps => ps.particleCount > 0 ? RenderPass.Particles : null,
                _ => null,
            };
            if (pass is { } p) _passes[(int)p].Add(r);
        }
    }

    private RenderPass? MeshPass(MeshRenderer mr)
    {
        if (mr.Mesh is null || !_frustum.Intersects(mr.bounds)) return null;
        var material = mr.GetSharedMaterial(0);
        return (material?.shaderKind ?? ShaderKind.Lit) switch
        {
            ShaderKind.Ground => RenderPass.Ground,
            ShaderKind.StencilFill => RenderPass.StencilFills,
            ShaderKind.Outline => RenderPass.OutlineFills,
            // The sky is drawn from the render settings, not from renderers.
            ShaderKind.Sky => null,
            _ => material?.GetFloat("_Cutoff") > 0f ? RenderPass.Cutouts : RenderPass.Opaque,
        };
    }

    private static RenderPass LinePass(LineRenderer lr)
        => lr.GetSharedMaterial(0)?.shaderKind == ShaderKind.Outline ? RenderPass.OutlineLines : RenderPass.Lines;

    /// <summary>
    /// A run holds consecutive shapes whose bits do not repeat; the first repeated bit starts the next run.
    /// Shapes of one run are filled together, so overlapping shapes cost one pair of passes.
    /// </summary>
    private void AddStencilRuns(RenderPass pass, List<Renderer> list)
    {
        int bitsMask = StencilBits >= 8 ? 0xFF : (1 << StencilBits) - 1;
        int i = 0;
        while (i < list.Count)
        {
            int runStart = _commandCount;
            Add(default);
            int used = 0;
            while (i < list.Count)
            {
                int bit = StencilBit((MeshRenderer)list[i], bitsMask);
                if ((used & bit) != 0) break;
                used |= bit;
                Add(new DrawCommand(DrawKind.StencilShape, pass, list[i], bit));
                i++;
            }
            _commands[runStart] = new DrawCommand(DrawKind.StencilRun, pass, count: _commandCount - runStart - 1);
        }
    }

    /// <summary>The renderer's stencil bit(s) from its material's "_StencilMask"; 0 or out of range uses bit 1.</summary>
    private static int StencilBit(MeshRenderer r, int bitsMask)
    {
        int v = (r.GetSharedMaterial(0)?.GetInt("_StencilMask") ?? 0) & bitsMask;
        return v == 0 ? 1 : v;
    }

    private void Add(DrawCommand command)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = command;
    }

    // Insertion sort: stable (creation order breaks ties) and cheap on the nearly sorted lists seen every frame.
    private static void SortByOrder(List<Renderer> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].sortingOrder > item.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
