using System.Numerics;

namespace Turfline.Engine;

/// <summary>An axis-aligned box on the ground plane; X is world x, Y is world z.</summary>
internal struct Box2
{
    public float MinX, MinY, MaxX, MaxY;

    public Box2(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public static Box2 Disc(Vector2 c, float r) => new(c.X - r, c.Y - r, c.X + r, c.Y + r);

    public static Box2 Segment(Vector2 a, Vector2 b, float r) =>
        new(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);

    public static Box2 Points(ReadOnlySpan<Vector2> pts)
    {
        var b = new Box2(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            if (p.X < b.MinX) b.MinX = p.X;
            if (p.X > b.MaxX) b.MaxX = p.X;
            if (p.Y < b.MinY) b.MinY = p.Y;
            if (p.Y > b.MaxY) b.MaxY = p.Y;
        }
        return b;
    }

    public readonly float Width => MaxX - MinX;

    public readonly float Height => MaxY - MinY;

    // Closed on both sides: touching boxes count, the narrow phase decides.
    public readonly bool Overlaps(in Box2 o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    /// <summary>How far <paramref name="p"/> is from the box; 0 inside it.</summary>
    public readonly float DistanceTo(Vector2 p)
    {
        float dx = MathF.Max(0f, MathF.Max(MinX - p.X, p.X - MaxX));
        float dy = MathF.Max(0f, MathF.Max(MinY - p.Y, p.Y - MaxY));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public readonly Box2 Expanded(float r) => new(MinX - r, MinY - r, MaxX + r, MaxY + r);

    /// <summary>
    /// Clips the ray <paramref name="o"/> + <paramref name="d"/> t, t in [<paramref name="t0"/>, <paramref name="t1"/>],
    /// to this box; false when the ray misses it.
    /// </summary>
    public readonly bool ClipRay(Vector2 o, Vector2 d, ref float t0, ref float t1)
    {
        return ClipAxis(o.X, d.X, MinX, MaxX, ref t0, ref t1) && ClipAxis(o.Y, d.Y, MinY, MaxY, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= min && o <= max;
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
