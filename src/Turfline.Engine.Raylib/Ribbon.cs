using System.Numerics;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Flat ribbons in the ground plane through a list of points: each point is widened sideways (in x and z)
/// along the bisector of its two segments, lengthened at bends so the ribbon keeps its width.
/// </summary>
internal static class Ribbon
{
    public static void Build(GeometryBatch batch, ReadOnlySpan<Vector3> pts, ReadOnlySpan<float> widths, ReadOnlySpan<Color32> colors,
        bool loop)
    {
        int n = pts.Length;
        if (n < 2) return;
        int first = -1, prev = -1;
        for (int i = 0; i < n; i++)
        {
            var side = Side(pts, i, loop) * (widths[i] * 0.5f);
            int l = batch.Vertex(pts[i] - side, colors[i]);
            batch.Vertex(pts[i] + side, colors[i]);
            if (prev >= 0) Segment(batch, prev, l);
            else first = l;
            prev = l;
        }
        if (loop) Segment(batch, prev, first);
    }

    // Two triangles between the left/right vertex pairs a (a, a + 1) and b (b, b + 1).
    private static void Segment(GeometryBatch batch, int a, int b)
    {
        batch.Triangle(a, b, b + 1);
        batch.Triangle(a, b + 1, a + 1);
    }

    // The unit sideways vector at point i, scaled up at bends (at most twice) so the edges stay parallel.
    private static Vector3 Side(ReadOnlySpan<Vector3> pts, int i, bool loop)
    {
        int n = pts.Length;
        bool hasPrev = i > 0 || loop, hasNext = i < n - 1 || loop;
        var d1 = hasPrev ? Flat(pts[i] - pts[(i - 1 + n) % n]) : Vector2.Zero;
        var d2 = hasNext ? Flat(pts[(i + 1) % n] - pts[i]) : Vector2.Zero;
        if (d1 == Vector2.Zero) d1 = d2;
        if (d2 == Vector2.Zero) d2 = d1;
        if (d1 == Vector2.Zero) return Vector3.UnitX;
        var t = d1 + d2;
        t = t.LengthSquared() < 1e-12f ? d1 : Vector2.Normalize(t);
        float scale = 1f / MathF.Max(Vector2.Dot(t, d1), 0.5f);
        return new Vector3(-t.Y, 0f, t.X) * scale;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        float len = f.Length();
        return len > 1e-6f ? f / len : Vector2.Zero;
    }
}
