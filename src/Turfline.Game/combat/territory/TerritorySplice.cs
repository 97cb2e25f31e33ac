using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// Splicing a run of trail points into a polygon at vertex s and dropping the arc between s and e.
/// <para>
/// The rule: a copy of the polygon with the run inserted at s (in order when the forward arc s…e is
/// dropped, reversed when the backward arc is), minus every point equal to a point of the dropped arc,
/// keeping only the first of any repeated point.
/// </para>
/// <para>
/// A territory never holds two equal points, so when the run is also free of repeats and shares no point
/// with the polygon (<see cref="PolygonMath.Locate"/> tells), that rule reduces to copying two or three
/// index ranges, linear and without lookups. Any other case takes <see cref="BuildBySetDifference"/>,
/// the rule written out literally.
/// </para>
/// </summary>
internal static class TerritorySplice
{
    /// <summary>Points on the forward arc from s to e, both ends included.</summary>
    public static int ForwardArcLength(int s, int e, int n) => (e - s + n) % n + 1;

    /// <summary>Points on the backward arc from s to e, both ends included.</summary>
    public static int BackwardArcLength(int s, int e, int n) => (s - e + n) % n + 1;

    /// <summary>
    /// The splice written to <paramref name="result"/> and its projection to <paramref name="resultProjection"/>
    /// (grown as needed), with where the run's points landed and the result's shoelace sum, updated from
    /// <paramref name="twiceArea"/> (the polygon's) by the edges that changed. <paramref name="projection"/> is the
    /// polygon's projection.
    /// </summary>
    public static SpliceShape Build(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector2> projection, double twiceArea,
        ReadOnlySpan<Vector3> run, int s, int e, bool dropForward, bool disjoint, List<Vector3> result, ref Vector2[] resultProjection)
    {
        int n = polygon.Length;
        if (!disjoint)
        {
            BuildBySetDifference(polygon, run, s, e, dropForward, result);
            var all = CollectionsMarshal.AsSpan(result);
            Reserve(ref resultProjection, all.Length);
            GameManager.Vertices2D(all, resultProjection);
            return new SpliceShape(0, all.Length, PolygonMath.TwiceSignedArea(resultProjection.AsSpan(0, all.Length)));
        }

        var (headStart, headEnd, tailStart, tailEnd, keptFirst) = DisjointRanges(s, e, n, dropForward);
        Write(result, polygon[headStart..headEnd], run, !dropForward, polygon[tailStart..tailEnd]);
        int headLength = headEnd - headStart;
        int count = headLength + run.Length + tailEnd - tailStart;
        Reserve(ref resultProjection, count);
        var dst = resultProjection.AsSpan(0, count);
        projection[headStart..headEnd].CopyTo(dst);
        var mid = dst.Slice(headLength, run.Length);
        GameManager.Vertices2D(run, mid);
        if (!dropForward) mid.Reverse();
        projection[tailStart..tailEnd].CopyTo(dst[(headLength + run.Length)..]);

        // The kept points are one cyclic range of the polygon; their edges are summed directly or, when they
        // are most of it, as the whole less the edges that went.
        int kept = n - (dropForward ? ForwardArcLength(s, e, n) : BackwardArcLength(s, e, n));
        double keptSum = kept - 1 <= n / 2
            ? PolygonMath.EdgeSum(projection, keptFirst, kept - 1)
            : twiceArea - PolygonMath.EdgeSum(projection, (keptFirst + kept - 1) % n, n - kept + 1);
        int from = headLength;
        double sum = keptSum + PolygonMath.EdgeSum(dst, (from - 1 + count) % count, run.Length + 1);
        return new SpliceShape(from, run.Length, sum);
    }

    /// <summary>The splice of a run that is disjoint from a duplicate-free polygon, written to <paramref name="result"/>.</summary>
    public static void BuildDisjoint(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> run, int s, int e,
        bool dropForward, List<Vector3> result)
    {
        var (headStart, headEnd, tailStart, tailEnd, _) = DisjointRanges(s, e, polygon.Length, dropForward);
        Write(result, polygon[headStart..headEnd], run, !dropForward, polygon[tailStart..tailEnd]);
    }

    /// <summary>
    /// What survives of the polygon: after a forward drop the indices e+1 … s−1, after a backward drop
    /// s+1 … e−1, both cyclic, as the index ranges written before the run (head) and after it (tail); and the
    /// first kept index in cyclic order.
    /// </summary>
    private static (int HeadStart, int HeadEnd, int TailStart, int TailEnd, int KeptFirst) DisjointRanges(int s, int e, int n,
        bool dropForward)
    {
        if (dropForward)
            return e >= s ? (0, s, e + 1, n, (e + 1) % n) : (e + 1, s, 0, 0, e + 1);
        return s < e ? (0, 0, s + 1, e, s + 1) : (0, e, s + 1, n, (s + 1) % n);
    }

    private static void Reserve(ref Vector2[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new Vector2[Math.Max(count, buffer.Length * 2)];
    }

    private static void Write(List<Vector3> result, ReadOnlySpan<Vector3> head, ReadOnlySpan<Vector3> run, bool reversed,
        ReadOnlySpan<Vector3> tail)
    {
        CollectionsMarshal.SetCount(result, head.Length + run.Length + tail.Length);
        var dst = CollectionsMarshal.AsSpan(result);
        head.CopyTo(dst);
        var mid = dst.Slice(head.Length, run.Length);
        run.CopyTo(mid);
        if (reversed) mid.Reverse();
        tail.CopyTo(dst[(head.Length + run.Length)..]);
    }

    /// <summary>The splice rule taken literally: insert, then a set difference with the arc. Allocates.</summary>
    public static void BuildBySetDifference(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> run, int s, int e,
        bool dropForward, List<Vector3> result)
    {
        var copy = new List<Vector3>(polygon.Length + run.Length);
        copy.AddRange(polygon);
        if (dropForward)
        {
            copy.InsertRange(s, run.ToArray());
        }
        else
        {
            // Each point goes in front of the previous one: the run ends up reversed.
            foreach (var p in run) copy.Insert(s, p);
        }

        var arc = dropForward ? ForwardArc(s, e, polygon.Length) : BackwardArc(s, e, polygon.Length);
        var dropped = new HashSet<Vector3>(ExactPointSet.Comparer);
        foreach (int i in arc) dropped.Add(polygon[i]);
        var seen = new HashSet<Vector3>(ExactPointSet.Comparer);
        result.Clear();
        foreach (var p in copy)
            if (!dropped.Contains(p) && seen.Add(p)) result.Add(p);
    }

    /// <summary>s, s+1, …, e with wrap-around; just [e] when s equals e.</summary>
    public static List<int> ForwardArc(int s, int e, int n)
    {
        var arc = new List<int>();
        // At most every index once, so that an end outside the polygon cannot make the walk endless.
        for (int i = s; i != e && arc.Count < n;)
        {
            arc.Add(i);
            if (++i == n)
            {
                if (e == 0) break;
                i = 0;
            }
        }
        arc.Add(e);
        return arc;
    }

    /// <summary>s, s−1, …, e with wrap-around; just [e] when s equals e.</summary>
    public static List<int> BackwardArc(int s, int e, int n)
    {
        var arc = new List<int>();
        for (int i = s; i != e && arc.Count < n;)
        {
            arc.Add(i);
            if (--i < 0)
            {
                if (e == n - 1) break;
                i = n - 1;
            }
        }
        arc.Add(e);
        return arc;
    }
}

/// <summary>Where a splice put the run's points in its result (the first index and how many), and the result's shoelace sum.</summary>
internal readonly record struct SpliceShape(int From, int Count, double TwiceArea);
