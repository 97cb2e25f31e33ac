using System.Numerics;
using System.Runtime.InteropServices;

namespace Turfline.Game;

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

    /// <summary>The splice of a run that is disjoint from a duplicate-free polygon, written to <paramref name="result"/>.</summary>
    public static void BuildDisjoint(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> run, int s, int e,
        bool dropForward, List<Vector3> result)
    {
        // What survives of the polygon: after a forward drop the indices e+1 … s−1, after a backward
        // drop s+1 … e−1, both cyclic; the run sits where s was.
        if (dropForward)
        {
            if (e >= s) Write(result, polygon[..s], run, false, polygon[(e + 1)..]);
            else Write(result, polygon[(e + 1)..s], run, false, default);
        }
        else
        {
            if (s < e) Write(result, default, run, true, polygon[(s + 1)..e]);
            else Write(result, polygon[..e], run, true, polygon[(s + 1)..]);
        }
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
        for (int i = s; i != e;)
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
        for (int i = s; i != e;)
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
