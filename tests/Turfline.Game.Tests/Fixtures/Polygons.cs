using System.Numerics;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Territory polygons for tests and benchmarks, on the ground plane (y = 0).</summary>
public static class Polygons
{
    /// <summary>A polygon from (x, z) pairs.</summary>
    public static List<Vector3> Of(params (float X, float Z)[] points) => points.Select(p => new Vector3(p.X, 0f, p.Z)).ToList();

    /// <summary>
    /// <paramref name="count"/> points round <paramref name="center"/>, the first straight ahead in +z and the
    /// next towards +x (clockwise seen from above), like a start circle.
    /// </summary>
    public static List<Vector3> Circle(Vector3 center, float radius, int count)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            double a = 2 * Math.PI * i / count;
            points.Add(center + new Vector3((float)(Math.Sin(a) * radius), 0f, (float)(Math.Cos(a) * radius)));
        }
        return points;
    }

    /// <summary>A point on the circle of <see cref="Circle"/> at <paramref name="degrees"/> from +z towards +x.</summary>
    public static Vector3 At(Vector3 center, float radius, float degrees)
    {
        double a = degrees * Math.PI / 180;
        return center + new Vector3((float)(Math.Sin(a) * radius), 0f, (float)(Math.Cos(a) * radius));
    }

    /// <summary>An arc of points at <paramref name="radius"/> from <paramref name="fromDegrees"/>
    /// to <paramref name="toDegrees"/>, both ends included.</summary>
    public static List<Vector3> Arc(Vector3 center, float radius, float fromDegrees, float toDegrees, int count)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++) points.Add(At(center, radius, fromDegrees + (toDegrees - fromDegrees) * i / (count - 1)));
        return points;
    }

    /// <summary>The true (shoelace) area on x and z.</summary>
    public static double Area(IReadOnlyList<Vector3> polygon)
    {
        double sum = 0;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += (double)polygon[j].X * polygon[i].Z - (double)polygon[i].X * polygon[j].Z;
        return Math.Abs(sum) / 2;
    }

    /// <summary>
    /// What keeps a polygon from being a simple territory, or null: fewer than three points, a point that is not
    /// finite, a repeated point, two edges that meet (other than neighbours at their shared point), an edge that
    /// folds back onto its neighbour, or no area. Every pair of edges whose x ranges overlap is tested, exactly in double.
    /// </summary>
    public static string? Fault(IReadOnlyList<Vector3> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return $"{n} points";
        var seen = new HashSet<(float, float)>();
        for (int i = 0; i < n; i++)
        {
            var p = polygon[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) return $"point {i} is {p}";
            if (!seen.Add((p.X == 0 ? 0 : p.X, p.Z == 0 ? 0 : p.Z))) return $"point {i} {p} repeats";
        }
        // Edges by their least x: an edge need only be tested against those that start before it ends.
        var order = Enumerable.Range(0, n).OrderBy(i => MathF.Min(polygon[i].X, polygon[(i + 1) % n].X)).ToArray();
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            Vector3 a = polygon[i], b = polygon[(i + 1) % n];
            float right = MathF.Max(a.X, b.X);
            for (int l = k + 1; l < n; l++)
            {
                int j = order[l];
                Vector3 c = polygon[j], d = polygon[(j + 1) % n];
                if (MathF.Min(c.X, d.X) > right) break;
                if (j == (i + 1) % n || i == (j + 1) % n)
                {
                    // Neighbours share one point; they must not run back over each other.
                    var (p, q, r) = j == (i + 1) % n ? (a, b, d) : (c, a, b);
                    if (Orient(p, q, r) == 0 && ((double)q.X - p.X) * ((double)r.X - q.X) + ((double)q.Z - p.Z) * ((double)r.Z - q.Z) < 0)
                        return $"edges {i} and {j} fold at {q}";
                    continue;
                }
                if (Meet(a, b, c, d)) return $"edges {i} {a}-{b} and {j} {c}-{d} meet";
            }
        }
        return Area(polygon) > 0 ? null : "no area";
    }

    private static double Orient(Vector3 a, Vector3 b, Vector3 c)
        => ((double)b.X - a.X) * ((double)c.Z - a.Z) - ((double)b.Z - a.Z) * ((double)c.X - a.X);

    private static bool Meet(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        double o1 = Orient(a, b, c), o2 = Orient(a, b, d), o3 = Orient(c, d, a), o4 = Orient(c, d, b);
        if (o1 * o2 < 0 && o3 * o4 < 0) return true;
        return (o1 == 0 && Between(a, b, c)) || (o2 == 0 && Between(a, b, d)) || (o3 == 0 && Between(c, d, a))
            || (o4 == 0 && Between(c, d, b));
    }

    private static bool Between(Vector3 a, Vector3 b, Vector3 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Z >= MathF.Min(a.Z, b.Z) && p.Z <= MathF.Max(a.Z, b.Z);
}
