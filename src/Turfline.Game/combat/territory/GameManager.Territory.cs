using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The territory operations: projecting and testing territories, capturing a trail into its owner's
/// territory and cutting the territories it crossed. All static, main thread only, and stateless between
/// calls apart from reused scratch buffers; a capture or a cut costs time linear in the polygon and trail.
/// </summary>
public partial class GameManager : Manager<GameManager>
{
    // Scratch shared by every capture and cut, so that a warm game edits territories without garbage; per
    // thread, as each engine captures on its own main thread and engines on other threads capture at once.
    [ThreadStatic] private static TerritoryScratch? _scratch;

    private static TerritoryScratch Scratch => _scratch ??= new();

    // No ground lies this far out: a trail point beyond it (or not finite) is a fault, not a place.
    private const float FarLimit = 1e6f;

    // Ground a capture may lose where its ends cut the corners at s and e, and a cut may add where its run ends just
    // outside, in square units (a character's body covers about 3).
    private const double Sliver = 0.5;

    // The least doubled area a territory may be left with, and the relative rounding allowed when comparing areas.
    private const double MinTwiceArea = 1e-4;
    private const double Noise = 1e-9;

    // Moves of the dropped arc's ends, in the order tried. A capture first keeps an end vertex whose corner it
    // would cut, then widens; a cut first widens, which can only take more of the enemy's ground.
    private static readonly (int S, int E)[] CaptureEnds = { (0, 0), (-1, 0), (0, -1), (-1, -1), (1, 0), (0, 1), (1, 1), (2, 2), (4, 4) };
    private static readonly (int S, int E)[] CutEnds = { (0, 0), (1, 0), (0, 1), (1, 1), (2, 2), (4, 4), (-1, 0), (0, -1), (-1, -1) };

    /// <summary>The (x, z) of each point, in order.</summary>
    public static Vector2[] Vertices2D(List<Vector3> vertices)
    {
        var source = CollectionsMarshal.AsSpan(vertices);
        // Every element is written below, so the array need not be cleared first.
        var result = GC.AllocateUninitializedArray<Vector2>(source.Length);
        Vertices2D(source, result);
        return result;
    }

    /// <summary>The (x, z) of each point, in order, into the start of <paramref name="result"/>.</summary>
    public static void Vertices2D(ReadOnlySpan<Vector3> vertices, Span<Vector2> result)
    {
        // Sliced to the same length, so that the loop runs without bounds checks.
        var dst = result[..vertices.Length];
        for (int i = 0; i < vertices.Length; i++) dst[i] = new Vector2(vertices[i].X, vertices[i].Z);
    }

    /// <summary>Even-odd test of a ground point against a projected territory; the empty polygon contains nothing.</summary>
    public static bool IsPointInPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon) => PolygonMath.Contains(polygon, point);

    /// <summary>
    /// Splices <paramref name="character"/>'s trail into its territory. The trail's ends are taken to their
    /// closest vertices s and e; of the two arcs between them the shorter is dropped, unless the first
    /// vertex of the longer arc lies inside the loop the trail draws (equal lengths count as a shorter
    /// forward arc). Fewer than two trail points only refresh the mesh; ends on one vertex change nothing.
    /// <para>
    /// That choice stands whenever its result is a simple outline that keeps the old ground (less a sliver where
    /// the ends cut the corners at s and e). When it is not, because the probe vertex fell on the wrong side of
    /// the trail by a hair or the vertices are too sparse or too dense for the trail's ends, the dropped arc's
    /// ends are moved a vertex or a few, and then the other arc is tried the same way. A trail that fits neither
    /// way, or that holds a point off any ground, captures nothing.
    /// </para>
    /// </summary>
    public static void DeformCharacterArea(Character character, List<Vector3> newAreaVertices)
    {
        var trail = CollectionsMarshal.AsSpan(newAreaVertices);
        if (trail.Length < 2)
        {
            character.UpdateArea();
            return;
        }
        if (!IsOnGround(trail)) return;
        var territory = character.Territory;
        var polygon = CollectionsMarshal.AsSpan(territory.Vertices);
        PolygonMath.Locate(polygon, trail, Scratch.RunPoints, out int s, out int e, out bool disjoint);
        if (s == e) return;

        int n = polygon.Length;
        bool dropForward;
        if (TerritorySplice.BackwardArcLength(s, e, n) < TerritorySplice.ForwardArcLength(s, e, n))
        {
            var probe = polygon[Utility.Next(s, n)];
            dropForward = PolygonMath.ContainsXZ(trail, probe.X, probe.Z);
        }
        else
        {
            var probe = polygon[Utility.Pre(s, n)];
            dropForward = !PolygonMath.ContainsXZ(trail, probe.X, probe.Z);
        }
        double old = Math.Abs(territory.TwiceArea);
        double least = Math.Max(MinTwiceArea, old * (1 - Noise) - 2 * Sliver);
        if (Edit(territory, trail, s, e, dropForward, disjoint, CaptureEnds, least, double.MaxValue, null))
            character.UpdateArea();
    }

    /// <summary>
    /// Cuts <paramref name="enemy"/>'s territory along every run of the trail that crossed it: a run opens
    /// at a trail point inside and closes at (and includes) the next point outside, or at the trail's end.
    /// A later run is cut only if its first point is still inside after the earlier cuts.
    /// </summary>
    public static void DeformEnemyArea(Character enemy, List<Vector3> newAreaVertices)
    {
        var trail = CollectionsMarshal.AsSpan(newAreaVertices);
        if (!IsOnGround(trail)) return;
        int m = trail.Length;
        var scratch = Scratch;
        var runs = scratch.Runs;
        var inside = scratch.Inside(m);
        var territory = enemy.Territory;
        PolygonContainment.Classify(territory.Projection, trail, inside);

        runs.Clear();
        int open = -1;
        for (int i = 0; i < m; i++)
        {
            if (open < 0)
            {
                if (inside[i]) open = i;
            }
            else if (!inside[i])
            {
                runs.Add((open, i));
                open = -1;
            }
        }
        if (open >= 0) runs.Add((open, m - 1));
        if (runs.Count == 0) return;

        // However many runs, the territory ends no larger than it was, but for a sliver.
        double most = Math.Abs(territory.TwiceArea) * (1 + Noise) + 2 * Sliver;
        bool changed = false;
        foreach (var (first, last) in runs)
        {
            // Until a cut lands, the projection is the one the runs were found on.
            var p = trail[first];
            if (changed && !PolygonMath.Contains(territory.Projection, new Vector2(p.X, p.Z))) continue;
            if (ClearEnemyArea(enemy, trail[first..(last + 1)], most)) changed = true;
        }
        enemy.UpdateArea();
    }

    /// <summary>
    /// Cuts one run out of <paramref name="enemy"/>'s territory. Of the two pieces the run splits it into,
    /// an enemy at home keeps the one it stands in; an enemy out drawing keeps the one holding the vertex
    /// it left from, so that its own coming capture still splices into ground it owns. The piece must be a
    /// simple outline with some ground and a doubled area of at most <paramref name="most"/>; when the run's ends sit among vertices closer
    /// together than its own points, the dropped arc is widened by a vertex or a few until it is, and failing
    /// that the enemy keeps the other piece, or everything. False when nothing changed.
    /// </summary>
    private static bool ClearEnemyArea(Character enemy, ReadOnlySpan<Vector3> newAreaVertices, double most)
    {
        if (newAreaVertices.Length == 0) return false;
        var territory = enemy.Territory;
        var polygon = CollectionsMarshal.AsSpan(territory.Vertices);
        int n = polygon.Length;
        if (n == 0) return false;
        PolygonMath.Locate(polygon, newAreaVertices, Scratch.RunPoints, out int s, out int e, out bool disjoint);

        bool keepA;
        SpliceShape? built = null;
        if (enemy.NewAreaVertices.Count == 0)
        {
            var shape = Build(territory, newAreaVertices, s, e, true, disjoint, (0, 0));
            var at = enemy.transform.position;
            keepA = shape.Count >= 0 && PolygonMath.ContainsXZ(CollectionsMarshal.AsSpan(territory.Spare), at.X, at.Z);
            if (keepA) built = shape;
        }
        else
        {
            // R is kept when the vertex it left from lies strictly inside the forward walk s … e−1.
            int a = enemy.GetClosestAreaVertice(enemy.NewAreaVertices[0]);
            int along = (a - s + n) % n;
            keepA = !(along > 0 && along < (e - s + n) % n);
        }
        return Edit(territory, newAreaVertices, s, e, keepA, disjoint, CutEnds, MinTwiceArea, most, built);
    }

    /// <summary>
    /// Replaces territory <paramref name="t"/> by the first splice, in the order of <paramref name="ends"/> on
    /// the chosen arc and then on the other, whose outline is simple and whose doubled area lies within
    /// [<paramref name="least"/>, <paramref name="most"/>]. <paramref name="built"/> is the first of them when it
    /// is already written. False when none is.
    /// </summary>
    private static bool Edit(CharacterTerritory t, ReadOnlySpan<Vector3> run, int s, int e, bool dropForward,
        bool disjoint, (int S, int E)[] ends, double least, double most, SpliceShape? built)
    {
        if (t.Projection.Length != t.Vertices.Count) t.Reproject();
        for (int side = 0; side < 2; side++)
        {
            bool forward = side == 0 ? dropForward : !dropForward;
            foreach (var move in ends)
            {
                var shape = side == 0 && move == (0, 0) && built is { } b
                    ? b
                    : Build(t, run, s, e, forward, disjoint, move);
                if (shape.Count < 0) continue;
                double area = Math.Abs(shape.TwiceArea);
                if (!(area >= least && area <= most)) continue;
                if (!Scratch.Outline.IsSimple(t.SpareProjection.AsSpan(0, t.Spare.Count), shape.From, shape.Count)) continue;
                t.Adopt(shape.TwiceArea);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The splice with the dropped arc's ends moved by <paramref name="move"/> vertices (outward when positive,
    /// inward when negative), written into <paramref name="t"/>'s spares; a count of −1 when that leaves no arc or
    /// no kept vertex.
    /// </summary>
    private static SpliceShape Build(CharacterTerritory t, ReadOnlySpan<Vector3> run, int s, int e, bool dropForward,
        bool disjoint, (int S, int E) move)
    {
        var polygon = CollectionsMarshal.AsSpan(t.Vertices);
        int n = polygon.Length;
        int arc = dropForward ? TerritorySplice.ForwardArcLength(s, e, n) : TerritorySplice.BackwardArcLength(s, e, n);
        int length = arc + move.S + move.E;
        if (length < 1 || length > n - 1) return new SpliceShape(0, -1, 0);
        int step = dropForward ? 1 : -1;
        int s2 = ((s - step * move.S) % n + n) % n, e2 = ((e + step * move.E) % n + n) % n;
        return TerritorySplice.Build(polygon, t.Projection, t.TwiceArea, run, s2, e2, dropForward, disjoint,
            t.Spare, ref t.SpareProjection);
    }

    /// <summary>Whether every point is finite and within any arena's reach; a trail that is not is refused whole.</summary>
    private static bool IsOnGround(ReadOnlySpan<Vector3> trail)
    {
        foreach (var p in trail)
            if (!(MathF.Abs(p.X) <= FarLimit && MathF.Abs(p.Z) <= FarLimit && float.IsFinite(p.Y))) return false;
        return true;
    }
}
