using System.Numerics;
using Raylib_cs;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Draws a frame as the engine's <see cref="RenderQueue"/> planned it: each pass start sets the GL state
/// of its pass, and each command becomes draw calls (see <see cref="RenderPass"/> for the order).
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly GpuShader _meshShader;
    private readonly GpuShader _cutoutShader;
    private readonly GpuShader _flatShader;
    private readonly GpuShader _floorShader;
    private readonly GpuShader _skyShader;
    private readonly GpuCache _cache = new();
    private readonly GeometryBatch _batch = new();
    private readonly RibbonCache _ribbons = new();
    private readonly GroundCover _groundCover = new();
    private readonly Mesh _skySphere;
    private readonly Mesh _coverQuad;
    private readonly Material _fallbackMaterial = new(ShaderKind.Lit);
    private readonly RenderQueue _queue;

    // The program the mesh and batch calls set their uniforms on.
    private GpuShader _shader;
    private Matrix4x4 _viewProjection;
    private Vector3 _lightDir;
    private Color _lightColor;
    private bool _stencilOn;
    private int _width, _height, _skyRows;

    public SceneRenderer(int stencilBits)
    {
        _queue = new RenderQueue(stencilBits);
        _meshShader = new GpuShader(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        _cutoutShader = new GpuShader(ShaderSources.MeshVertex, ShaderSources.CutoutFragment);
        _flatShader = new GpuShader(ShaderSources.FlatVertex, ShaderSources.FlatFragment);
        _floorShader = new GpuShader(ShaderSources.FloorVertex, ShaderSources.FloorFragment);
        _shader = _meshShader;
        _skyShader = new GpuShader(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        // Coarse, since triangles cost: a panorama maps exactly at any tessellation, and the gradient of a
        // sky without one bends a little at the horizon.
        _skySphere = MeshPrimitives.Sphere(1f, 24, 12);
        _coverQuad = MeshPrimitives.Plane(1f, 1f);
    }

    public Matrix4x4 View => _queue.View;

    public Matrix4x4 Projection => _queue.Projection;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame (culled ones included: the GPU still reads them).</summary>
    public int Triangles { get; private set; }

    public GpuCache Cache => _cache;

    public void Draw(Camera camera, int width, int height, IReadOnlyList<IWorldDrawer> worldDrawers)
    {
        _cache.BeginFrame();
        _ribbons.BeginFrame();
        DrawCalls = 0;
        Triangles = 0;
        _queue.Build(camera, (float)width / Math.Max(1, height), RenderRegistry.Renderers);
        _viewProjection = _queue.ViewProjection;
        _groundCover.BeginFrame(_viewProjection, camera.transform.position, width, height);
        _width = width;
        _height = _skyRows = height;
        (_lightDir, _lightColor) = RenderSettings.SunLight;
        _lightDir = _lightDir.Normalized();

        var commands = _queue.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.BeginPass:
                    BeginPass(c.Pass, camera, worldDrawers);
                    break;
                case DrawKind.Mesh:
                    var r = (MeshRenderer)c.Renderer!;
                    DrawMeshRenderer(r);
                    if (c.Pass == RenderPass.Ground) _skyRows = Math.Min(_skyRows, _groundCover.SkyRows(r));
                    break;
                case DrawKind.Sky:
                    DrawSky(RenderSettings.skybox!, camera);
                    break;
                case DrawKind.StencilRun:
                    FillStencilRun(commands.Slice(i + 1, c.Count));
                    i += c.Count;
                    break;
                case DrawKind.Trail:
                    DrawTrail((TrailRenderer)c.Renderer!);
                    break;
                case DrawKind.Line:
                    DrawLine((LineRenderer)c.Renderer!);
                    break;
                case DrawKind.Particles:
                    DrawParticles((ParticleSystem)c.Renderer!);
                    break;
            }
        }
        EndPass();
        RestoreState();
    }

    /// <summary>Finishes the pass before (its batched geometry, its stencil) and sets up the state of the next.</summary>
    private void BeginPass(RenderPass pass, Camera camera, IReadOnlyList<IWorldDrawer> worldDrawers)
    {
        EndPass();
        switch (pass)
        {
            case RenderPass.Ground:
                Rlgl.DrawRenderBatchActive();
                // One clear of colour, depth and stencil: depth and stencil share their buffer, and clearing them
                // apart walks it twice. Raylib's own clear leaves the stencil alone, and only bits under the
                // write mask are cleared.
                var background = ToRaylib(camera.backgroundColor);
                Rlgl.ClearColor(background.R, background.G, background.B, background.A);
                Gl.StencilMask(0xFF);
                Gl.ClearStencil(0);
                Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT);
                Rlgl.DisableBackfaceCulling();
                Rlgl.EnableColorBlend();
                // The floor writes depth, so that the sky after it, at the far plane, fills only the pixels the
                // floor leaves: a whole-screen sky under the floor costs milliseconds on a software renderer.
                // Always passing, so that the layers of the floor (a rim over its edge) paint in order without fighting.
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Gl.DepthFunc(Gl.ALWAYS);
                BeginMeshShader(_floorShader);
                break;
            case RenderPass.Sky:
                Gl.DepthFunc(Gl.LEQUAL);
                break;
            case RenderPass.OutlineFills:
                Rlgl.DisableDepthTest();
                BeginMeshShader();
                break;
            case RenderPass.Opaque:
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                // Mirroring the view (the world's forward is +z) turns outward faces clockwise on screen.
                Gl.FrontFace(Gl.CW);
                BeginMeshShader();
                break;
            case RenderPass.Cutouts:
                BeginMeshShader(_cutoutShader);
                break;
            case RenderPass.World:
                Gl.FrontFace(Gl.CCW);
                Rlgl.DisableBackfaceCulling();
                DrawWorldDrawers(camera, worldDrawers);
                break;
            case RenderPass.Particles:
                BeginMeshShader();
                break;
        }
    }

    private void EndPass()
    {
        FlushBatch();
        if (!_stencilOn) return;
        _stencilOn = false;
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.STENCIL_TEST);
        BeginMeshShader();
    }

    private void BeginMeshShader(GpuShader? shader = null)
    {
        _shader = shader ?? _meshShader;
        Rlgl.EnableShader(_shader.Id);
        _shader.SetVector3("lightDir", _lightDir);
        _shader.SetVector3("lightColor", new Vector3(_lightColor.r, _lightColor.g, _lightColor.b));
        var amb = RenderSettings.ambientLight;
        _shader.SetVector3("ambient", new Vector3(amb.r, amb.g, amb.b));
        _shader.SetInt("texture0", 0);
        Rlgl.ActiveTextureSlot(0);
    }

    private void SetModel(Matrix4x4 model)
    {
        _shader.SetMatrix("mvp", model * _viewProjection);
        // Normals go through the inverse transpose, which keeps them perpendicular under uneven scale.
        if (!Matrix4x4.Invert(model, out var inv)) inv = Matrix4x4.Identity;
        var normal = Matrix4x4.Transpose(inv);
        normal.M41 = normal.M42 = normal.M43 = 0f;
        _shader.SetMatrix("matNormal", normal);
    }

    private void SetMaterial(Material m)
    {
        _shader.SetColor("colDiffuse", m.color);
        _shader.SetFloat("lit", m.shaderKind is ShaderKind.Lit or ShaderKind.Ground ? 1f : 0f);
        _shader.SetFloat("cutoff", m.GetFloat("_Cutoff"));
        _shader.SetVector2("uvScale", m.mainTextureScale);
        Rlgl.EnableTexture(_cache.TextureId(m.mainTexture));
    }

    private void DrawMeshRenderer(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var gpu = _cache.Get(mesh);
        if (gpu is null) return;
        SetModel(r.transform.localToWorldMatrix);
        gpu.Bind();
        int last = r.materialCount - 1;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            SetMaterial(r.GetSharedMaterial(Math.Min(s, last)) ?? _fallbackMaterial);
            Submit(mesh.GetIndexStart(s), mesh.GetIndexCount(s));
        }
        Rlgl.DisableVertexArray();
    }

    private void DrawSky(Material sky, Camera camera)
    {
        var gpu = _cache.Get(_skySphere);
        if (gpu is null || _skyRows <= 0) return;
        Rlgl.EnableShader(_skyShader.Id);
        float radius = camera.farClipPlane * 0.5f;
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camera.transform.position);
        _skyShader.SetMatrix("mvp", model * _viewProjection);
        _skyShader.SetFloat("rotation", sky.GetFloat("_Rotation"));
        _skyShader.SetColor("colDiffuse", sky.color);
        _skyShader.SetColor("topColor", ColorOr(sky, "_TopColor", new Color(0.32f, 0.55f, 0.9f)));
        _skyShader.SetColor("horizonColor", ColorOr(sky, "_HorizonColor", new Color(0.78f, 0.88f, 0.98f)));
        _skyShader.SetColor("bottomColor", ColorOr(sky, "_BottomColor", new Color(0.55f, 0.6f, 0.68f)));
        _skyShader.SetFloat("useTexture", sky.mainTexture is null ? 0f : 1f);
        _skyShader.SetInt("texture0", 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_cache.TextureId(sky.mainTexture));
        gpu.Bind();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        // Below the rows the ground covers from edge to edge the sky would only fail the depth test.
        bool cut = _skyRows < _height;
        if (cut)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, _height - _skyRows, _width, _skyRows);
        }
        Submit(0, _skySphere.IndexSpan.Length);
        if (cut) Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws a range of the bound mesh's indices, counted.</summary>
    private void Submit(int start, int count)
    {
        GpuMesh.DrawRange(start, count);
        DrawCalls++;
        Triangles += count / 3;
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    private static Color ColorOr(Material m, string property, Color fallback) => m.HasProperty(property) ? m.GetColor(property) : fallback;

    private void DrawWorldDrawers(Camera camera, IReadOnlyList<IWorldDrawer> drawers)
    {
        if (drawers.Count == 0) return;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // Raylib keeps matrices in the transposed layout of System.Numerics.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View));
        for (int i = 0; i < drawers.Count; i++)
        {
            try { drawers[i].DrawWorld(camera); }
            catch (Exception e) { Log.Exception(e); }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void RestoreState()
    {
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Gl.FrontFace(Gl.CCW);
        Gl.ColorMask(1, 1, 1, 1);
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.STENCIL_TEST);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _cache.Dispose();
        _meshShader.Dispose();
        _cutoutShader.Dispose();
        _flatShader.Dispose();
        _floorShader.Dispose();
        _skyShader.Dispose();
    }
}
