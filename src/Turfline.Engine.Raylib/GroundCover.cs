using System.Numerics;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The rows at the bottom of the screen that a flat, convex ground mesh covers from edge to edge, so that
/// the sky after it can be cut off there with a scissor: the sky is drawn only where the ground left the
/// depth clear, but a software renderer still visits every pixel of the sky sphere to find that out. The
/// mesh seen by the camera is a convex shape, so a row is covered when both of its end pixels are, and the
/// covered pixels of either screen edge are one span, found by halving.
/// </summary>
internal sealed class GroundCover
{
    // Rows kept beyond the last one found uncovered: pixel centres on the shape's very edge may go either way.
    private const int MarginRows = 2;

    private readonly Dictionary<Mesh, Outline> _outlines = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _order = new();
    private Matrix4x4 _inverseViewProjection;
    private Vector3 _eye;
    private int _width, _height;

    // The mesh being asked about.
    private Matrix4x4 _worldToLocal;
    private Plane _plane;
    private Vector2[] _hull = Array.Empty<Vector2>();

    /// <summary>The convex outline of a flat mesh in its own x and z, none when it is not both.</summary>
    private sealed class Outline
    {
        public int Version = -1;
        public Vector2[]? Hull;
        public float Y;
    }

    /// <summary>Starts a frame seen through <paramref name="viewProjection"/> from <paramref name="eye"/>.</summary>
    public void BeginFrame(Matrix4x4 viewProjection, Vector3 eye, int width, int height)
    {
        if (!Matrix4x4.Invert(viewProjection, out _inverseViewProjection)) _inverseViewProjection = default;
        _eye = eye;
        _width = width;
        _height = height;
    }

    /// <summary>How many rows from the top of the screen the renderer's mesh leaves to the sky.</summary>
    public int SkyRows(MeshRenderer r)
    {
        var outline = OutlineOf(r.Mesh!);
        if (outline.Hull is null || _inverseViewProjection == default) return _height;
        var toWorld = r.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out _worldToLocal)) return _height;
        _plane = Plane.CreateFromVertices(
            Vector3.Transform(new Vector3(0, outline.Y, 0), toWorld),
            Vector3.Transform(new Vector3(0, outline.Y, 1), toWorld),
            Vector3.Transform(new Vector3(1, outline.Y, 0), toWorld));
        _hull = outline.Hull;
        float left = 0.5f, right = _width - 0.5f;
        int bottom = _height - 1;
        if (!Covered(left, bottom) || !Covered(right, bottom)) return _height;
        int top = Math.Max(FirstCovered(left, bottom), FirstCovered(right, bottom));
        return Math.Min(_height, top + MarginRows);
    }

    /// <summary>Whether the pixel at <paramref name="x"/> on <paramref name="row"/> (from the top) looks at the mesh.</summary>
    private bool Covered(float x, int row)
    {
        var ndc = new Vector2(2f * x / _width - 1f, 1f - 2f * (row + 0.5f) / _height);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), _inverseViewProjection);
        if (far.W == 0f) return false;
        var dir = new Vector3(far.X, far.Y, far.Z) / far.W - _eye;
        float along = Vector3.Dot(_plane.Normal, dir);
        if (MathF.Abs(along) < 1e-12f) return false;
        float t = -(Vector3.Dot(_plane.Normal, _eye) + _plane.D) / along;
        if (t <= 0f) return false;
        var local = Vector3.Transform(_eye + dir * t, _worldToLocal);
        return Inside(_hull, new Vector2(local.X, local.Z));
    }

    /// <summary>The topmost row of the covered span at <paramref name="x"/> that reaches <paramref name="bottom"/>.</summary>
    private int FirstCovered(float x, int bottom)
    {
        int lo = -1, hi = bottom;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Covered(x, mid)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private static bool Inside(Vector2[] hull, Vector2 p)
    {
        // The hull runs anticlockwise: inside is to the left of every edge.
        for (int i = 0, j = hull.Length - 1; i < hull.Length; j = i++)
        {
            var e = hull[i] - hull[j];
            var q = p - hull[j];
            if (e.X * q.Y - e.Y * q.X < 0f) return false;
        }
        return true;
    }

    private Outline OutlineOf(Mesh mesh)
    {
        if (!_outlines.TryGetValue(mesh, out var o)) _outlines[mesh] = o = new Outline();
        if (o.Version == mesh.Version) return o;
        o.Version = mesh.Version;
        o.Hull = null;
        var v = mesh.VertexSpan;
        var tris = mesh.IndexSpan;
        if (v.Length < 3 || tris.Length < 3) return o;
        o.Y = v[0].Y;
        foreach (var p in v)
            if (MathF.Abs(p.Y - o.Y) > 1e-5f) return o;
        var hull = Hull(v);
        // Convex when its triangles fill its hull exactly.
        float area = 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            area += MathF.Abs(Cross(Flat(v[tris[i + 1]]) - Flat(v[tris[i]]), Flat(v[tris[i + 2]]) - Flat(v[tris[i]]))) * 0.5f;
        float hullArea = 0f;
        for (int i = 0, j = hull.Length - 1; i < hull.Length; j = i++) hullArea += Cross(hull[j], hull[i]) * 0.5f;
        if (hull.Length >= 3 && MathF.Abs(area - hullArea) <= 1e-4f * hullArea) o.Hull = hull;
        return o;
    }

    /// <summary>The convex hull in x and z, anticlockwise (Andrew's monotone chain).</summary>
    private Vector2[] Hull(ReadOnlySpan<Vector3> v)
    {
        var pts = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++) pts[i] = Flat(v[i]);
        Array.Sort(pts, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        _order.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = _order.Count;
            for (int k = 0; k < pts.Length; k++)
            {
                int i = pass == 0 ? k : pts.Length - 1 - k;
                while (_order.Count >= start + 2
                       && Cross(pts[_order[^1]] - pts[_order[^2]], pts[i] - pts[_order[^2]]) <= 0f) _order.RemoveAt(_order.Count - 1);
                _order.Add(i);
            }
            _order.RemoveAt(_order.Count - 1);
        }
        var hull = new Vector2[_order.Count];
        for (int i = 0; i < hull.Length; i++) hull[i] = pts[_order[i]];
        return hull;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
