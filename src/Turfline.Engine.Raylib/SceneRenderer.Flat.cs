using System.Numerics;
using Raylib_cs;

namespace Turfline.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private const float CoverMargin = 0.05f;
    private const float LineSpacing = 0.5f;
    private Vector3[] _points = new Vector3[256];
    private float[] _widths = new float[256];
    private Vector3[] _raw = new Vector3[256];
    private float[] _rawTimes = new float[256];
    private Color32[] _pointColors = new Color32[256];

    private Vector3[] _edgePoints = new Vector3[256];
    private float[] _edgeWidths = new float[256];
    private Color32[] _edgeColors = new Color32[256];

    // How much wider than the trail each band is (world units, both sides together), widest first.
    private static readonly (float extra, Color32 colour)[] TrailEdges =
    {
        (0.64f, new Color32(18, 22, 40, 255)),
        (0.3f, new Color32(255, 255, 255, 255)),
    };

    /// <summary>
    /// Exact fills of flat fans through the stencil buffer, one run of distinct bits at a time: every fan
    /// inverts its bit with colour writes off (so a pixel ends up set when an odd number of fan triangles
    /// cover it, which is exactly the polygon), then every cover, the fan's bounding quad, paints its colour
    /// where its bit is set and zeroes the bit, so it never paints twice and leaves the stencil clear for
    /// the next run. A fan that tiles its polygon exactly is painted directly, in its place among the
    /// covers, and touches no stencil bit.
    /// </summary>
    private void FillStencilRun(ReadOnlySpan<DrawCommand> shapes)
    {
        if (!_stencilOn)
        {
            _stencilOn = true;
            Gl.Enable(Gl.STENCIL_TEST);
        }
        Gl.ColorMask(0, 0, 0, 0);
        Gl.StencilFunc(Gl.ALWAYS, 0, 0xFF);
        Gl.StencilOp(Gl.KEEP, Gl.KEEP, Gl.INVERT);
        UseFlatShader();
        foreach (ref readonly var shape in shapes)
        {
            var fan = (MeshRenderer)shape.Renderer!;
            if (PaintedDirectly(fan)) continue;
            Gl.StencilMask((uint)shape.StencilBit);
            DrawFan(fan);
        }

        Gl.ColorMask(1, 1, 1, 1);
        Gl.StencilOp(Gl.KEEP, Gl.KEEP, Gl.ZERO);
        var quad = _cache.Get(_coverQuad)!;
        foreach (ref readonly var shape in shapes)
        {
            var r = (MeshRenderer)shape.Renderer!;
            if (PaintedDirectly(r))
            {
                Gl.StencilMask(0);
                Gl.StencilFunc(Gl.ALWAYS, 0, 0xFF);
                UseFlatShader();
                _shader.SetColor("colDiffuse", (r.GetSharedMaterial(0) ?? _fallbackMaterial).color);
                DrawFan(r);
                continue;
            }
            int bit = shape.StencilBit;
            Gl.StencilMask((uint)bit);
            Gl.StencilFunc(Gl.EQUAL, bit, (uint)bit);
            var b = r.Mesh!.bounds;
            var cover = Matrix4x4.CreateScale(b.size.X + CoverMargin * 2f, 1f, b.size.Z + CoverMargin * 2f)
                * Matrix4x4.CreateTranslation(b.center);
            var material = r.GetSharedMaterial(0) ?? _fallbackMaterial;
            var model = cover * r.transform.localToWorldMatrix;
            if (IsFlat(material))
            {
                UseFlatShader();
                _shader.SetMatrix("mvp", model * _viewProjection);
                _shader.SetColor("colDiffuse", material.color);
            }
            else
            {
                if (_shader == _flatShader) BeginMeshShader();
                SetModel(model);
                SetMaterial(material);
            }
            quad.Bind();
            Submit(0, _coverQuad.IndexSpan.Length);
        }
        Rlgl.DisableVertexArray();
    }

    private bool PaintedDirectly(MeshRenderer fan)
        => IsFlat(fan.GetSharedMaterial(0) ?? _fallbackMaterial) && _cache.Get(fan.Mesh!)?.FanTiles(fan.Mesh!) == true;

    // What the mesh program would paint for the material is its plain colour.
    private static bool IsFlat(Material m) => m.mainTexture is null && m.shaderKind is not (ShaderKind.Lit or ShaderKind.Ground);

    private void UseFlatShader()
    {
        if (_shader == _flatShader) return;
        _shader = _flatShader;
        Rlgl.EnableShader(_flatShader.Id);
    }

    private void DrawFan(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var gpu = _cache.Get(mesh);
        if (gpu is null) return;
        _shader.SetMatrix("mvp", r.transform.localToWorldMatrix * _viewProjection);
        gpu.Bind();
        Submit(0, mesh.IndexSpan.Length);
        Rlgl.DisableVertexArray();
    }

    private void BeginBatch()
    {
        _shader.SetMatrix("mvp", _viewProjection);
        _shader.SetMatrix("matNormal", Matrix4x4.Identity);
        _shader.SetColor("colDiffuse", Color.white);
        _shader.SetFloat("lit", 0f);
        _shader.SetVector2("uvScale", Vector2.One);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
    }

    private void FlushBatch()
    {
        if (_batch.IndexCount == 0) return;
        BeginBatch();
        Triangles += _batch.IndexCount / 3;
        _batch.Flush();
        DrawCalls++;
    }

    private void DrawTrail(TrailRenderer t)
    {
        int stored = t.positionCount;
        bool head = t.emitting && stored > 0;
        EnsurePoints(stored + 1);
        t.GetPositions(_raw, _rawTimes);
        var tint = t.GetSharedMaterial(0)?.color ?? Color.white;
        float life = MathF.Max(t.time, 1e-6f);
        float now = Time.time;
        // Points far closer than the ribbon is wide add triangles but no shape; skip them.
        float spacing = MathF.Max(t.minVertexDistance, 0.35f * MathF.Max(t.startWidth, t.endWidth));
        int n = 0;
        var raw = _raw.AsSpan(0, stored);
        for (int i = 0; i < stored; i++)
        {
            if (n > 0 && i < stored - 1 && Skippable(raw, i, _points[n - 1], spacing)) continue;
            _points[n] = raw[i];
            // 0 at the object, 1 at the point about to expire.
            float f = Mathf.Clamp01((now - _rawTimes[i]) / life);
            _widths[n] = t.startWidth + (t.endWidth - t.startWidth) * f;
            _pointColors[n] = Color.Lerp(t.startColor, t.endColor, f) * tint;
            n++;
        }
        if (head)
        {
            _points[n] = t.transform.position;
            _widths[n] = t.startWidth;
            _pointColors[n] = t.startColor * tint;
            n++;
        }
        DrawTrailEdge(n);
        Ribbon.Build(_batch, _points.AsSpan(0, n), _widths.AsSpan(0, n), _pointColors.AsSpan(0, n), false);
    }

    /// <summary>
    /// The edge under a trail's <paramref name="n"/> points: a dark band outside a white one, so that one
    /// band or the other stands out by far more than 3:1 against the pale ground and against territory of
    /// any colour, whatever the trail's own (pale, translucent) colour. The bands take every other point
    /// (and the last): along the tightest turn a character makes, the chords stray from the trail by far
    /// less than a band is wide, and the edge costs as many triangles as the trail rather than twice.
    /// </summary>
    private void DrawTrailEdge(int n)
    {
        if (n < 2) return;
        int m = 0;
        for (int i = 0; i < n; i += 2) _edgePoints[m++] = _points[i];
        if ((n - 1) % 2 != 0) _edgePoints[m++] = _points[n - 1];
        var points = _edgePoints.AsSpan(0, m);
        foreach (var (extra, colour) in TrailEdges)
        {
            for (int k = 0, i = 0; k < m; k++, i = Math.Min(i + 2, n - 1))
            {
                _edgeWidths[k] = _widths[i] + extra;
                _edgeColors[k] = colour;
            }
            Ribbon.Build(_batch, points, _edgeWidths.AsSpan(0, m), _edgeColors.AsSpan(0, m), false);
        }
    }

    private void DrawLine(LineRenderer l)
    {
        var src = l.PositionSpan;
        EnsurePoints(src.Length);
        var tint = l.GetSharedMaterial(0)?.color ?? Color.white;
        bool local = !l.useWorldSpace;
        float width = MathF.Max(l.startWidth, l.endWidth);
        if (!local && _ribbons.TryAppend(l, src, tint, _batch)) return;
        int firstVertex = _batch.VertexCount, firstIndex = _batch.IndexCount;
        var m = local ? l.transform.localToWorldMatrix : Matrix4x4.Identity;
        // Polygons laid from trail points are far denser than a thin ribbon needs.
        float spacing = MathF.Max(LineSpacing, 2f * width);
        int last = src.Length - 1, n = 0;
        for (int i = 0; i <= last; i++)
        {
            var p = local ? Vector3.Transform(src[i], m) : src[i];
            if (n > 0 && i < last && !local && Skippable(src, i, _points[n - 1], spacing)) continue;
            float f = (float)i / last;
            _points[n] = p;
            _widths[n] = l.startWidth + (l.endWidth - l.startWidth) * f;
            _pointColors[n] = Color.Lerp(l.startColor, l.endColor, f) * tint;
            n++;
        }
        Ribbon.Build(_batch, _points.AsSpan(0, n), _widths.AsSpan(0, n), _pointColors.AsSpan(0, n), l.loop);
        if (!local) _ribbons.Store(l, src, tint, _batch, firstVertex, firstIndex);
    }

    // A point closer than the spacing to the last one kept may go, unless the path turns there by more
    // than about 20 degrees.
    private static bool Skippable(ReadOnlySpan<Vector3> pts, int i, Vector3 lastKept, float spacing)
    {
        var p = pts[i];
        float dx = p.X - lastKept.X, dz = p.Z - lastKept.Z;
        if (dx * dx + dz * dz >= spacing * spacing) return false;
        var a = pts[i - 1];
        var c = pts[i + 1];
        float x1 = p.X - a.X, z1 = p.Z - a.Z, x2 = c.X - p.X, z2 = c.Z - p.Z;
        float dot = x1 * x2 + z1 * z2;
        float lenSq = (x1 * x1 + z1 * z1) * (x2 * x2 + z2 * z2);
        return lenSq == 0f || (dot > 0f && dot * dot >= 0.8836f * lenSq);
    }

    private void EnsurePoints(int n)
    {
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        _points = new Vector3[size];
        _widths = new float[size];
        _pointColors = new Color32[size];
        _raw = new Vector3[size];
        _rawTimes = new float[size];
        _edgePoints = new Vector3[size];
        _edgeWidths = new float[size];
        _edgeColors = new Color32[size];
    }
}
