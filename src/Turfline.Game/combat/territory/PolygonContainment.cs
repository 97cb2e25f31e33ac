using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// Even-odd containment of many points in one polygon at once, with exactly the per-point answers of
/// <see cref="PolygonMath.Contains"/>. Testing each trail point against every edge would cost trail ×
/// polygon; here the points are bucketed by y and each edge visits only the buckets its y-range spans,
/// so the cost is polygon + trail + the crossings actually found.
/// </summary>
internal static class PolygonContainment
{
    // Below this the buckets cost more than they save.
    private const int DirectLimit = 4;

    // Edges passed over at once when they all miss the points' band of y; the y of four points fill one vector.
    private const int Block = 8;
    private const uint YLanes = 0b1010_1010;

    // Working arrays kept per thread: shared pools let go of their arrays when the collector trims them, and a
    // capture then allocates again.
    [ThreadStatic] private static int[]? _start;
    [ThreadStatic] private static int[]? _order;
    [ThreadStatic] private static float[]? _qx;
    [ThreadStatic] private static float[]? _qy;
    [ThreadStatic] private static bool[]? _flip;

    /// <summary>Sets <paramref name="inside"/>[i] for the (x, z) of each of <paramref name="points"/>.</summary>
    public static void Classify(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<Vector3> points, Span<bool> inside)
    {
        int m = points.Length;
        if (polygon.Length == 0 || m == 0)
        {
            inside[..m].Clear();
            return;
        }
        if (m <= DirectLimit)
        {
            for (int i = 0; i < m; i++) inside[i] = PolygonMath.Contains(polygon, new Vector2(points[i].X, points[i].Z));
            return;
        }

        float yMin = float.PositiveInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < m; i++)
        {
            float y = points[i].Z;
            if (y < yMin) yMin = y;
            if (y > yMax) yMax = y;
        }

        int buckets = m;
        float scale = yMax > yMin ? buckets / (yMax - yMin) : 0f;
        int[] start = Room(ref _start, buckets + 1);
        int[] order = Room(ref _order, m);
        float[] qx = Room(ref _qx, m), qy = Room(ref _qy, m);
        bool[] flip = Room(ref _flip, m);
        // Counting sort of the points by bucket.
        Array.Clear(start, 0, buckets + 1);
        for (int i = 0; i < m; i++) start[Bucket(points[i].Z, yMin, scale, buckets) + 1]++;
        for (int k = 0; k < buckets; k++) start[k + 1] += start[k];
        for (int i = 0; i < m; i++)
        {
            int q = start[Bucket(points[i].Z, yMin, scale, buckets)]++;
            order[q] = i;
            qx[q] = points[i].X;
            qy[q] = points[i].Z;
        }
        // The fill advanced every start to the next bucket's; shift back.
        for (int k = buckets; k > 0; k--) start[k] = start[k - 1];
        start[0] = 0;
        Array.Clear(flip, 0, m);

        var ys = MemoryMarshal.Cast<Vector2, float>(polygon);
        var below = Vector256.Create(yMin);
        var above = Vector256.Create(yMax);
        int n = polygon.Length;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            // A trail spans a narrow band of y, so most edges lie wholly below or above it; eight at a time
            // they are passed over in one comparison (edge i needs point i − 1 on the same side as well).
            while (i > 0 && i + Block <= n && Vector256.IsHardwareAccelerated)
            {
                var lo8 = Vector256.Create(ys.Slice(2 * i, 8));
                var hi8 = Vector256.Create(ys.Slice(2 * i + 8, 8));
                float y0 = polygon[i - 1].Y;
                bool skip = y0 <= yMin
                    ? (Vector256.LessThanOrEqual(lo8, below).ExtractMostSignificantBits() & YLanes) == YLanes
                      && (Vector256.LessThanOrEqual(hi8, below).ExtractMostSignificantBits() & YLanes) == YLanes
                    : y0 > yMax
                      && (Vector256.GreaterThan(lo8, above).ExtractMostSignificantBits() & YLanes) == YLanes
                      && (Vector256.GreaterThan(hi8, above).ExtractMostSignificantBits() & YLanes) == YLanes;
                if (!skip) break;
                i += Block;
            }
            if (i == n) break;
            j = i == 0 ? n - 1 : i - 1;
            Vector2 a = polygon[i], b = polygon[j];
            float lo = a.Y < b.Y ? a.Y : b.Y, hi = a.Y < b.Y ? b.Y : a.Y;
            // An edge can flip a point only when lo <= y < hi.
            if (hi <= yMin || lo > yMax || !(lo < hi)) continue;
            // Bucket is monotonic in y, so every such point lies in the buckets of lo … hi.
            int end = start[Bucket(hi, yMin, scale, buckets) + 1];
            for (int q = start[Bucket(lo, yMin, scale, buckets)]; q < end; q++)
            {
                float px = qx[q], py = qy[q];
                if ((a.Y > py) != (b.Y > py) && px - a.X < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y)) flip[q] = !flip[q];
            }
        }
        for (int q = 0; q < m; q++) inside[order[q]] = flip[q];
    }

    private static T[] Room<T>(ref T[]? buffer, int length)
    {
        // Room for a long run's trail from the first call, doubling beyond it.
        if (buffer is null || buffer.Length < length)
            buffer = new T[Math.Max(length, Math.Max(CharacterBuffers.TrailCapacity + 1, (buffer?.Length ?? 0) * 2))];
        return buffer;
    }

    private static int Bucket(float y, float yMin, float scale, int buckets)
    {
        float t = (y - yMin) * scale;
        if (!(t > 0f)) return 0;
        if (t >= buckets - 1) return buckets - 1;
        return (int)t;
    }
}
