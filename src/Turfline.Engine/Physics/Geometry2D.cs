using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// Narrow-phase tests on the ground plane (X is world x, Y is world z). Overlaps are strict: shapes that only
/// touch do not overlap, so a sweep that ends touching a shape can start from there without being inside it.
/// </summary>
internal static class Geometry2D
{
    public static bool DiscsOverlap(Vector2 a, float ra, Vector2 b, float rb)
    {
        float r = ra + rb;
        return (a - b).LengthSquared() < r * r;
    }

    /// <summary>Even-odd rule, so a point in the notch of a concave polygon is outside. Fewer than 3 points: never inside.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if (Crosses(p, pts[i], pts[j])) inside = !inside;
        return inside;
    }

    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float l2 = e.LengthSquared();
        float u = l2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / l2, 0f, 1f) : 0f;
        return (a + e * u - p).LengthSquared();
    }

    /// <summary>The disc overlaps the polygon when its centre is inside or an edge passes closer than its radius.</summary>
    public static bool DiscOverlapsPolygon(Vector2 c, float r, ReadOnlySpan<Vector2> pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            if (EdgeWithin(c, r, a, b)) return true;
            if (Crosses(c, a, b)) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// <see cref="DiscOverlapsPolygon(Vector2, float, ReadOnlySpan{Vector2})"/>, reading only the edges that
    /// <paramref name="edges"/> (built from <paramref name="pts"/>) files near the disc: the same answer, in time
    /// that follows the edges near it rather than the whole outline.
    /// </summary>
    public static bool DiscOverlapsPolygon(Vector2 c, float r, ReadOnlySpan<Vector2> pts, PolygonEdgeIndex edges)
    {
        // An index built from other points would read past these; the plain walk answers for them.
        if (edges.PointCount != pts.Length) return DiscOverlapsPolygon(c, r, pts);
        if (pts.Length == 0) return false;
        // The index only files edges of these points, so the reads skip their bounds checks.
        ref Vector2 first = ref MemoryMarshal.GetReference(pts);
        int last = pts.Length - 1;
        // The centre's one band first: a disc inside is answered without the bands of the whole diameter.
        bool inside = false;
        foreach (int i in edges.EdgesAt(c.Y))
            if (Crosses(c, Unsafe.Add(ref first, i), Unsafe.Add(ref first, i == 0 ? last : i - 1))) inside = !inside;
        if (inside || !(r > 0f)) return inside;
        // Only an edge whose box reaches into the disc's can be near, so the bands of c.Y ± r hold every one.
        for (int band = edges.BandOf(c.Y - r), end = edges.BandOf(c.Y + r); band <= end; band++)
        {
            foreach (int i in edges.Band(band))
                if (EdgeWithin(c, r, Unsafe.Add(ref first, i), Unsafe.Add(ref first, i == 0 ? last : i - 1))) return true;
        }
        return false;
    }

    // Most edges of a large outline are far away: a box test skips the distance for them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EdgeWithin(Vector2 c, float r, Vector2 a, Vector2 b)
        => r > 0f && MathF.Max(a.X, b.X) > c.X - r && MathF.Min(a.X, b.X) < c.X + r
            && MathF.Max(a.Y, b.Y) > c.Y - r && MathF.Min(a.Y, b.Y) < c.Y + r
            && SegmentDistanceSquared(c, a, b) < r * r;

    // The even-odd step of edge (a, b) for a ray from p towards +x.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Crosses(Vector2 p, Vector2 a, Vector2 b)
        => (a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X;

    /// <summary>True when one polygon holds a vertex of the other or two edges cross; O(n·m), used only for rare pairs.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        if (p.Length == 0 || q.Length == 0) return false;
        if (PointInPolygon(p[0], q) || PointInPolygon(q[0], p)) return true;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
                if (SegmentsIntersect(p[j], p[i], q[l], q[k])) return true;
        return false;
    }

    private static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c);
        float d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// First distance t in [0, <paramref name="maxT"/>] at which a disc of radius <paramref name="r"/> moving from
    /// <paramref name="o"/> along the unit direction <paramref name="d"/> touches the disc (<paramref name="c"/>,
    /// <paramref name="rc"/>). False when the two already overlap at the start: those are not hits.
    /// </summary>
    public static bool SweepDisc(Vector2 o, Vector2 d, float r, Vector2 c, float rc, float maxT, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        float big = r + rc;
        var m = o - c;
        float b = Vector2.Dot(m, d);
        if (m.LengthSquared() < big * big || b > 0f) return false;
        // The perpendicular offset keeps precision when the start is far from the target.
        float disc = big * big - (m - b * d).LengthSquared();
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        normal = big > 0f ? (o + d * t - c) / big : -d;
        return true;
    }

    /// <summary>
    /// First distance at which the moving disc touches an edge of the polygon (the caller has made sure the disc does not
    /// overlap it at the start). <paramref name="point"/> is the touched point of the polygon's outline.
    /// </summary>
    public static bool SweepPolygon(Vector2 o, Vector2 d, float r, ReadOnlySpan<Vector2> pts, float maxT,
        out float t, out Vector2 point, out Vector2 normal)
    {
        float best = float.PositiveInfinity;
        point = default;
        normal = default;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], e = pts[i] - a;
            float l2 = e.LengthSquared();
            if (r > 0f)
            {
                // Each vertex is the start of exactly one edge, so its rounded corner is tested once.
                if (SweepDisc(o, d, r, a, 0f, best, out float tc, out var nc) && tc < best)
                {
                    best = tc;
                    point = a;
                    normal = nc;
                }
                if (l2 <= 0f) continue;
                var n = new Vector2(-e.Y, e.X) / MathF.Sqrt(l2);
                float h = Vector2.Dot(o - a, n), dn = Vector2.Dot(d, n);
                if (dn == 0f) continue;
                for (float s = -1f; s <= 1f; s += 2f)
                {
                    float tl = (s * r - h) / dn;
                    if (tl < 0f || tl >= best) continue;
                    float u = Vector2.Dot(o + d * tl - a, e) / l2;
                    if (u < 0f || u > 1f) continue;
                    best = tl;
                    point = a + e * u;
                    normal = n * s;
                }
            }
            else
            {
                float denom = Cross(d, e);
                if (denom == 0f) continue;
                var w = a - o;
                float tl = Cross(w, e) / denom, u = Cross(w, d) / denom;
                if (tl < 0f || tl >= best || u < 0f || u > 1f) continue;
                best = tl;
                point = o + d * tl;
                var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
                normal = Vector2.Dot(n, d) > 0f ? -n : n;
            }
        }
        t = best;
        return best <= maxT && best < float.PositiveInfinity;
    }
}
