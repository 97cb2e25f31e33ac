using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// The measuring side of territory polygons: closest vertex, even-odd containment and true area. None of
/// these allocate. Containment reads 3D points by their (x, z), which gives bit for bit the answer of the
/// same test on the 2D projection, since projecting only copies those two floats.
/// </summary>
internal static class PolygonMath
{
    // Points passed over at once by the vector steps of Locate and ContainsXZ, and the x and z of those eight
    // points among the 24 floats they fill.
    private const int Block = 8;
    private const uint ZLanes = 0x924924;
    private const uint XLanes = ZLanes >> 2;

    /// <summary>The first index with the strictly smallest 3D distance to <paramref name="from"/>; −1 when empty.</summary>
    public static int ClosestVertex(ReadOnlySpan<Vector3> polygon, Vector3 from)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity, bestDist = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            // A smaller distance always has a smaller square, so the root is taken only on improvement;
            // comparing roots keeps a tie that the squares would split going to the earlier index.
            float sq = DistanceSquared(polygon[i], from);
            if (sq >= bestSq) continue;
            float d = MathF.Sqrt(sq);
            if (d >= bestDist) continue;
            best = i;
            bestSq = sq;
            bestDist = d;
        }
        return best;
    }

    /// <summary>
    /// One pass that finds the closest vertices to the first and last point of <paramref name="run"/> (as
    /// <see cref="ClosestVertex"/> would) and tells whether the run is disjoint from the polygon: no run
    /// point equals a polygon point or another run point. Splices of a disjoint run need no set lookups.
    /// </summary>
    public static void Locate(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> run, ExactPointSet scratch,
        out int start, out int end, out bool disjoint)
    {
        Vector3 first = run[0], last = run[^1];
        disjoint = scratch.Fill(run);
        // Only polygon points within the run's box can equal one of its points.
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var p in run)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        start = end = -1;
        float sSq = float.PositiveInfinity, sDist = float.MaxValue;
        float eSq = float.PositiveInfinity, eDist = float.MaxValue;
        int n = polygon.Length;
        var floats = MemoryMarshal.Cast<Vector3, float>(polygon);
        var firstX = Vector256.Create(first.X);
        var lastX = Vector256.Create(last.X);
        var box = new Box8(minX, maxX, minZ, maxZ);
        for (int i = 0; i < n; i++)
        {
            // Runs of eight points that the x test below rejects for both ends, and that lie off the run's box
            // (or need no box test), are passed over in one step; the tests are the same, lane by lane.
            while (i + Block <= n && Vector256.IsHardwareAccelerated)
            {
                var f = floats.Slice(3 * i, 3 * Block);
                if (NearInX(f, firstX, sSq) != 0 || NearInX(f, lastX, eSq) != 0) break;
                if (disjoint && InBox(f, box) != 0) break;
                i += Block;
            }
            if (i == n) break;
            var p = polygon[i];
            // Adding the y and z terms never lowers the x term, so a point whose x alone is too far is no closer:
            // most points of a large territory are skipped after one product.
            float dx = p.X - first.X;
            if (dx * dx < sSq)
            {
                float sq = DistanceSquared(p, first);
                if (sq < sSq)
                {
                    float d = MathF.Sqrt(sq);
                    if (d < sDist) { start = i; sSq = sq; sDist = d; }
                }
            }
            dx = p.X - last.X;
            if (dx * dx < eSq)
            {
                float sq = DistanceSquared(p, last);
                if (sq < eSq)
                {
                    float d = MathF.Sqrt(sq);
                    if (d < eDist) { end = i; eSq = sq; eDist = d; }
                }
            }
            if (disjoint && p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ && scratch.Contains(p)) disjoint = false;
        }
    }

    /// <summary>Bits at the x lanes of eight points whose squared x distance
    /// to <paramref name="x"/> is below <paramref name="bound"/>.</summary>
    private static uint NearInX(ReadOnlySpan<float> f, Vector256<float> x, float bound)
    {
        var b = Vector256.Create(bound);
        var d0 = Vector256.Create(f[..8]) - x;
        var d1 = Vector256.Create(f.Slice(8, 8)) - x;
        var d2 = Vector256.Create(f.Slice(16, 8)) - x;
        return (Vector256.LessThan(d0 * d0, b).ExtractMostSignificantBits()
            | Vector256.LessThan(d1 * d1, b).ExtractMostSignificantBits() << 8
            | Vector256.LessThan(d2 * d2, b).ExtractMostSignificantBits() << 16) & XLanes;
    }

    /// <summary>
    /// Bits at the x lanes of eight points inside the run's box. Three vectors of floats cover the eight points
    /// and each meets the x, y, z pattern at its own phase, so each has its own bounds (y lanes are ignored).
    /// </summary>
    private static uint InBox(ReadOnlySpan<float> f, in Box8 box)
    {
        uint inside = In(Vector256.Create(f[..8]), box.Low0, box.High0)
            | In(Vector256.Create(f.Slice(8, 8)), box.Low1, box.High1) << 8
            | In(Vector256.Create(f.Slice(16, 8)), box.Low2, box.High2) << 16;
        // A point is in the box when both its x (lane 3p) and its z (lane 3p + 2) are.
        return inside & (inside >> 2) & XLanes;
    }

    private static uint In(Vector256<float> v, Vector256<float> low, Vector256<float> high)
        => (Vector256.GreaterThanOrEqual(v, low) & Vector256.LessThanOrEqual(v, high)).ExtractMostSignificantBits();

    /// <summary>The run's box as bounds for each of the three float vectors of eight points.</summary>
    private readonly struct Box8(float minX, float maxX, float minZ, float maxZ)
    {
        public readonly Vector256<float> Low0 = Vector256.Create(minX, 0f, minZ, minX, 0f, minZ, minX, 0f);
        public readonly Vector256<float> High0 = Vector256.Create(maxX, 0f, maxZ, maxX, 0f, maxZ, maxX, 0f);
        public readonly Vector256<float> Low1 = Vector256.Create(minZ, minX, 0f, minZ, minX, 0f, minZ, minX);
        public readonly Vector256<float> High1 = Vector256.Create(maxZ, maxX, 0f, maxZ, maxX, 0f, maxZ, maxX);
        public readonly Vector256<float> Low2 = Vector256.Create(0f, minZ, minX, 0f, minZ, minX, 0f, minZ);
        public readonly Vector256<float> High2 = Vector256.Create(0f, maxZ, maxX, 0f, maxZ, maxX, 0f, maxZ);
    }

    /// <summary>The squared 3D distance, summed x, y, z in that order (every closest-vertex search uses this one).</summary>
    private static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Even-odd crossing test, both comparisons strict and the product taken before the division. A
    /// horizontal edge never flips; on a vertex the edge whose other end lies above counts.
    /// </summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        float px = point.X, py = point.Y;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > py) != (b.Y > py) && px - a.X < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// <see cref="Contains(ReadOnlySpan{Vector2}, Vector2)"/> reading only the edges that <paramref name="edges"/>
    /// (built from <paramref name="polygon"/>) files at the point's y: every edge that can flip is there, each once,
    /// and each is tested as the full walk tests it, so the answer is the same bit for bit.
    /// </summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, PolygonEdgeIndex edges, Vector2 point)
    {
        bool inside = false;
        float px = point.X, py = point.Y;
        foreach (int i in edges.EdgesAt(py))
        {
            Vector2 a = polygon[i], b = polygon[edges.Previous(i)];
            if ((a.Y > py) != (b.Y > py) && px - a.X < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }

    /// <summary><see cref="Contains(ReadOnlySpan{Vector2}, Vector2)"/> over the (x, z) of 3D points.</summary>
    public static bool ContainsXZ(ReadOnlySpan<Vector3> polygon, float px, float py)
    {
        bool inside = false;
        int n = polygon.Length;
        var floats = MemoryMarshal.Cast<Vector3, float>(polygon);
        var line = Vector256.Create(py);
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            // Only edges whose ends lie on both sides of the line can flip: runs of eight edges on one side
            // (point i − 1 included) are passed over in one comparison.
            while (i > 0 && i + Block <= n && Vector256.IsHardwareAccelerated)
            {
                var f = floats.Slice(3 * i, 3 * Block);
                uint above = (Vector256.GreaterThan(Vector256.Create(f[..8]), line).ExtractMostSignificantBits()
                    | Vector256.GreaterThan(Vector256.Create(f.Slice(8, 8)), line).ExtractMostSignificantBits() << 8
                    | Vector256.GreaterThan(Vector256.Create(f.Slice(16, 8)), line).ExtractMostSignificantBits() << 16) & ZLanes;
                if (above != (polygon[i - 1].Z > py ? ZLanes : 0u)) break;
                i += Block;
            }
            if (i == n) break;
            j = i == 0 ? n - 1 : i - 1;
            Vector3 a = polygon[i], b = polygon[j];
            if ((a.Z > py) != (b.Z > py) && px - a.X < (b.X - a.X) * (py - a.Z) / (b.Z - a.Z)) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Twice the signed ground a polygon covers (shoelace formula on the projection, about the world origin; its
    /// sign gives the turning sense). Unlike the fan's triangle sum it does not count a fold twice. Each product of
    /// two floats is exact in double, so a sum kept up to date edge by edge stays as precise as a fresh one.
    /// </summary>
    public static double TwiceSignedArea(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3) return 0;
        return EdgeSum(polygon, 0, polygon.Length);
    }

    /// <summary>The shoelace terms of <paramref name="count"/> edges from edge
    /// <paramref name="first"/> on (edge i joins point i to i + 1), cyclic.</summary>
    public static double EdgeSum(ReadOnlySpan<Vector2> polygon, int first, int count)
    {
        int n = polygon.Length;
        double sum = 0;
        int i = first;
        for (int k = 0; k < count; k++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            sum += Cross(polygon[i], polygon[j]);
            i = j;
        }
        return sum;
    }

    /// <summary>The shoelace term of the edge from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)b.X * a.Y;

    /// <summary>
    /// Whether two segments share a point, crossing or touching; points within a hair of a segment's line count as
    /// on it, so the answer errs towards yes.
    /// </summary>
    public static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (MathF.Max(a.X, b.X) < MathF.Min(c.X, d.X) || MathF.Max(c.X, d.X) < MathF.Min(a.X, b.X)
            || MathF.Max(a.Y, b.Y) < MathF.Min(c.Y, d.Y) || MathF.Max(c.Y, d.Y) < MathF.Min(a.Y, b.Y)) return false;
        int o1 = Side(a, b, c), o2 = Side(a, b, d), o3 = Side(c, d, a), o4 = Side(c, d, b);
        if (o1 * o2 < 0 && o3 * o4 < 0) return true;
        return (o1 == 0 && Within(a, b, c)) || (o2 == 0 && Within(a, b, d))
            || (o3 == 0 && Within(c, d, a)) || (o4 == 0 && Within(c, d, b));
    }

    /// <summary>Whether the edge b → c turns straight back along a → b.</summary>
    public static bool FoldsBack(Vector2 a, Vector2 b, Vector2 c)
        => Side(a, b, c) == 0 && ((double)b.X - a.X) * ((double)c.X - b.X) + ((double)b.Y - a.Y) * ((double)c.Y - b.Y) < 0;

    /// <summary>+1 when c lies left of a → b, −1 right, 0 on the line or within a hair of it.</summary>
    private static int Side(Vector2 a, Vector2 b, Vector2 c)
    {
        double abx = (double)b.X - a.X, aby = (double)b.Y - a.Y, acx = (double)c.X - a.X, acy = (double)c.Y - a.Y;
        double o = abx * acy - aby * acx;
        double hair = 1e-10 * (abx * abx + aby * aby + acx * acx + acy * acy);
        return o > hair ? 1 : o < -hair ? -1 : 0;
    }

    /// <summary>Whether p, known to lie on the line of a and b, lies between them (ends included).</summary>
    private static bool Within(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
