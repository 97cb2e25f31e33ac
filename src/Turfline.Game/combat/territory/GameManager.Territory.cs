using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The territory operations: projecting and testing territories, capturing a trail into its owner's
/// territory and cutting the territories it crossed. All static, main thread only, and stateless between
/// calls apart from reused scratch buffers; a capture or a cut costs time linear in the polygon and trail.
/// </summary>
public partial class GameManager : Manager<GameManager>
{
    // Scratch shared by every capture and cut, so that a warm game edits territories without garbage.
    private static readonly ExactPointSet _runPoints = new();
    private static readonly List<(int First, int Last)> _runs = new();
    private static bool[] _inside = new bool[256];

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
    /// </summary>
    public static void DeformCharacterArea(Character character, List<Vector3> newAreaVertices)
    {
        var trail = CollectionsMarshal.AsSpan(newAreaVertices);
        if (trail.Length < 2)
        {
            character.UpdateArea();
            return;
        }
        var polygon = CollectionsMarshal.AsSpan(character.AreaVertices);
        PolygonMath.Locate(polygon, trail, _runPoints, out int s, out int e, out bool disjoint);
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
        Splice(polygon, trail, s, e, dropForward, disjoint, character.SpareAreaVertices);
        character.AdoptSpareAreaVertices();
        character.RecreateVertices2d();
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
        int m = trail.Length;
        if (_inside.Length < m) _inside = new bool[Math.Max(m, _inside.Length * 2)];
        var inside = _inside.AsSpan(0, m);
        PolygonContainment.Classify(enemy.AreaVertices2d, trail, inside);

        _runs.Clear();
        int open = -1;
        for (int i = 0; i < m; i++)
        {
            if (open < 0)
            {
                if (inside[i]) open = i;
            }
            else if (!inside[i])
            {
                _runs.Add((open, i));
                open = -1;
            }
        }
        if (open >= 0) _runs.Add((open, m - 1));
        if (_runs.Count == 0) return;

        bool changed = false;
        foreach (var (first, last) in _runs)
        {
            // Until a cut lands, the projection is the one the runs were found on.
            var p = trail[first];
            if (changed && !PolygonMath.Contains(enemy.AreaVertices2d, new Vector2(p.X, p.Z))) continue;
            ClearEnemyArea(enemy, trail[first..(last + 1)]);
            changed = true;
        }
        enemy.UpdateArea();
    }

    /// <summary>
    /// Cuts one run out of <paramref name="enemy"/>'s territory. Of the two pieces the run splits it into,
    /// an enemy at home keeps the one it stands in; an enemy out drawing keeps the one holding the vertex
    /// it left from, so that its own coming capture still splices into ground it owns.
    /// </summary>
    private static void ClearEnemyArea(Character enemy, ReadOnlySpan<Vector3> newAreaVertices)
    {
        if (newAreaVertices.Length == 0) return;
        var polygon = CollectionsMarshal.AsSpan(enemy.AreaVertices);
        int n = polygon.Length;
        if (n == 0) return;
        PolygonMath.Locate(polygon, newAreaVertices, _runPoints, out int s, out int e, out bool disjoint);

        var piece = enemy.SpareAreaVertices;
        Splice(polygon, newAreaVertices, s, e, true, disjoint, piece);
        bool keepA;
        if (enemy.NewAreaVertices.Count == 0)
        {
            var at = enemy.transform.position;
            keepA = PolygonMath.ContainsXZ(CollectionsMarshal.AsSpan(piece), at.X, at.Z);
        }
        else
        {
            // R is kept when the vertex it left from lies strictly inside the forward walk s … e−1.
            int a = enemy.GetClosestAreaVertice(enemy.NewAreaVertices[0]);
            int along = (a - s + n) % n;
            keepA = !(along > 0 && along < (e - s + n) % n);
        }
        // R, when kept, takes the place of A, which is then no longer needed.
        if (!keepA) Splice(polygon, newAreaVertices, s, e, false, disjoint, piece);
        enemy.AdoptSpareAreaVertices();
        enemy.RecreateVertices2d();
    }

    private static void Splice(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> run, int s, int e, bool dropForward,
        bool disjoint, List<Vector3> result)
    {
        if (disjoint) TerritorySplice.BuildDisjoint(polygon, run, s, e, dropForward, result);
        else TerritorySplice.BuildBySetDifference(polygon, run, s, e, dropForward, result);
    }
}
