/*
 * Checks the polygon code behind territories: containment, arcs and splices along an outline,
 * nearest vertices, fan meshes, areas and winding. Quick versions are held against plain ones:
 * GameManager.IsPointInPolygon, whose edge rule is first pinned by hand-worked cases, is the
 * yardstick for the batched, banded and xz tests, and TerritorySplice.BuildBySetDifference is the
 * yardstick for the range splice. The random inputs have fixed seeds and lean on whole and half
 * coordinates, so ties and points exactly on an edge come up often. Ground points lie on the xz
 * plane, so a Vector2's Y holds a Vector3's Z.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

public sealed class PolygonGeometryTests
{
    private static readonly Vector2[] Square = { new(0, 0), new(0, 10), new(10, 10), new(10, 0) };

    /// <summary>
    /// The expected values fit a count of edges crossed strictly to the right of the point, where
    /// an edge counts only if exactly one of its ends is above the point. At (0, 5) only the side
    /// at x = 10 is crossed, so the point is inside; at (10, 5) nothing lies further right, so it
    /// is outside. Two polygons sharing an edge therefore do not both claim a point on it.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(15f, 5f, false)]
    [InlineData(5f, 10f, false)] // on the top edge: no edge reaches above it
    [InlineData(5f, 0f, true)]   // on the bottom edge: the sides reach above it (half-open in y)
    [InlineData(0f, 0f, true)]   // on a bottom vertex, likewise
    [InlineData(0f, 10f, false)] // on a top vertex
    [InlineData(10f, 5f, false)] // on the right edge
    [InlineData(0f, 5f, true)]   // on the left edge
    public void Point_in_polygon_follows_the_half_open_crossing_rule(float x, float y, bool inside)
        => Assert.Equal(inside, GameManager.IsPointInPolygon(new Vector2(x, y), Square));

    [Fact]
    public void The_empty_polygon_contains_nothing_and_a_notch_is_outside()
    {
        Assert.False(GameManager.IsPointInPolygon(Vector2.Zero, Array.Empty<Vector2>()));
        // A U whose notch spans x 3 to 7 and is open above y = 3. From (5, 6) the sides at 7 and
        // 10 are crossed, an even count, so outside; from (5, 1) only the side at 10 is, so
        // inside.
        var u = GameManager.Vertices2D(Polygons.Of((0, 0), (0, 10), (3, 10), (3, 3), (7, 3), (7, 10), (10, 10), (10, 0)));
        Assert.False(GameManager.IsPointInPolygon(new Vector2(5, 6), u));
        Assert.True(GameManager.IsPointInPolygon(new Vector2(5, 1), u));
    }

    /// <summary>
    /// The random polygons may cross themselves or repeat a vertex, so there is no outside truth to
    /// compare with: only agreement with the single-point test is asked for, odd shapes included.
    /// </summary>
    [Fact]
    public void Batched_and_banded_containment_give_every_point_the_single_test_answer()
    {
        // Integer coordinates put many points exactly on vertices, edges and horizontal edges.
        var random = new Random(7);
        // One index serves all the rounds, so Build must leave nothing behind from the previous
        // polygon, which may have had more edges.
        var bands = new PolygonEdgeIndex();
        for (int round = 0; round < 200; round++)
        {
            int n = random.Next(3, 40);
            var polygon = new Vector2[n];
            for (int i = 0; i < n; i++) polygon[i] = new Vector2(random.Next(-10, 11), random.Next(-10, 11));
            int m = random.Next(1, 60);
            var points = new Vector3[m];
            for (int i = 0; i < m; i++) points[i] = new Vector3(random.Next(-12, 13) * 0.5f, 0f, random.Next(-12, 13) * 0.5f);
            if (round % 10 == 0) for (int i = 0; i < m; i++) points[i].Z = 3f; // every point in one bucket

            var inside = new bool[m];
            PolygonContainment.Classify(polygon, points, inside);
            bands.Build(polygon);
            for (int i = 0; i < m; i++)
            {
                var p = new Vector2(points[i].X, points[i].Z);
                Assert.Equal(GameManager.IsPointInPolygon(p, polygon), inside[i]);
                Assert.Equal(inside[i], PolygonMath.Contains(polygon, bands, p));
            }
        }
    }

    /// <summary>
    /// The staircase climbs from (0, 0) to (150, 149) and comes back down x = -1 with each vertex
    /// listed twice, which adds zero-length edges and ties between equal vertices to the cases.
    /// </summary>
    public static TheoryData<string> LargeShapes => new() { "circle", "star", "staircase" };

    /// <summary>Large territories with long stretches of edges below and above a narrow band of points.</summary>
    private static Vector2[] LargeShape(string name) => name switch
    {
        "circle" => GameManager.Vertices2D(Polygons.Circle(Vector3.Zero, 30f, 997)),
        "star" => Enumerable.Range(0, 400).Select(i =>
        {
            // 400 points 0.9° apart make one full turn, and the alternating radius gives 200
            // spikes.
            var p = Polygons.At(Vector3.Zero, i % 2 == 0 ? 30f : 12f, i * 0.9f);
            return new Vector2(p.X, p.Z);
        }).ToArray(),
        // Whole-number steps: horizontal edges and vertices lie exactly on the band's ends.
        _ => Enumerable.Range(0, 300).Select(i => new Vector2(i / 2 + (i % 2), i / 2))
            .Concat(Enumerable.Range(0, 300).Select(i => new Vector2(-1f, 149 - i / 2))).ToArray(),
    };

    [Theory]
    [MemberData(nameof(LargeShapes))]
    public void Batched_and_xz_containment_of_a_narrow_band_give_every_point_the_single_test_answer(string shape)
    {
        var polygon = LargeShape(shape);
        // The same outline on the ground plane, for the overload that reads X and Z directly.
        var polygon3 = polygon.Select(p => new Vector3(p.X, 0f, p.Y)).ToArray();
        float minY = polygon.Min(p => p.Y), maxY = polygon.Max(p => p.Y);
        var random = new Random(3);
        // The band climbs from 5 below the shape to past its top, so the first and last rounds
        // miss it altogether. For the staircase, from runs from -5 (points up to -1) to 150, just
        // above the top at 149.
        for (int round = 0; round < 40; round++)
        {
            // A band somewhere from below the shape to above it, a few units high, with whole-number ends.
            float from = MathF.Floor(minY - 5 + (maxY - minY + 10) * round / 40f);
            var points = new Vector3[random.Next(5, 150)];
            for (int i = 0; i < points.Length; i++)
            {
                // The first two points sit at from and from + 4, so the batch always spans exactly
                // that height; the others fall between them in half steps.
                float y = i < 2 ? from + 4 * i : from + random.Next(0, 9) * 0.5f;
                points[i] = new Vector3(random.Next(-40, 41) * 0.5f + polygon[0].X, 0f, y);
            }
            var inside = new bool[points.Length];
            PolygonContainment.Classify(polygon, points, inside);
            for (int i = 0; i < points.Length; i++)
            {
                Assert.Equal(GameManager.IsPointInPolygon(new Vector2(points[i].X, points[i].Z), polygon), inside[i]);
                Assert.Equal(inside[i], PolygonMath.ContainsXZ(polygon3, points[i].X, points[i].Z));
            }
        }
    }

    /// <summary>
    /// Both arcs contain s and e, so for different ends their lengths add up to n + 2: from 2 to 6
    /// of 10 that is 5 + 7. When s equals e, each arc is that single vertex rather than a full lap.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 10, new[] { 2, 3, 4, 5, 6 }, new[] { 2, 1, 0, 9, 8, 7, 6 })]
    [InlineData(7, 0, 10, new[] { 7, 8, 9, 0 }, new[] { 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(2, 9, 10, new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 2, 1, 0, 9 })]
    [InlineData(4, 4, 10, new[] { 4 }, new[] { 4 })]
    public void Arcs_include_both_ends_and_wrap(int s, int e, int n, int[] forward, int[] backward)
    {
        Assert.Equal(forward, TerritorySplice.ForwardArc(s, e, n));
        Assert.Equal(backward, TerritorySplice.BackwardArc(s, e, n));
        Assert.Equal(forward.Length, TerritorySplice.ForwardArcLength(s, e, n));
        Assert.Equal(backward.Length, TerritorySplice.BackwardArcLength(s, e, n));
    }

    /// <summary>
    /// An end such as -1, which ClosestVertex returns for an empty polygon, is never met by a walk
    /// along the indices. The walk must stop by its own limit, at most n + 1 entries, instead of
    /// filling memory; the exact count is left open.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(0, 17, 4)]
    public void Arc_walks_towards_an_end_off_the_polygon_still_end(int s, int e, int n)
    {
        Assert.InRange(TerritorySplice.ForwardArc(s, e, n).Count, 1, n + 1);
        Assert.InRange(TerritorySplice.BackwardArc(s, e, n).Count, 1, n + 1);
    }

    /// <summary>
    /// BuildDisjoint is only valid when the run neither repeats a point nor shares one with the
    /// polygon, which is what Locate reports as disjoint. Rounds without that are checked for the
    /// flag and then skipped, and the rest are built both ways, for either dropped arc.
    /// </summary>
    [Fact]
    public void The_range_splice_equals_the_set_difference_whenever_it_is_taken()
    {
        var random = new Random(11);
        var set = new ExactPointSet();
        var fast = new List<Vector3>();
        var literal = new List<Vector3>();
        for (int round = 0; round < 500; round++)
        {
            int n = random.Next(2, 30);
            var polygon = Polygons.Circle(Vector3.Zero, 10f, n);
            var run = new List<Vector3>();
            int k = random.Next(1, 8);
            for (int i = 0; i < k; i++) run.Add(new Vector3(random.Next(-20, 21), 0f, random.Next(-20, 21)));
            // Now and then a run that repeats itself or meets the polygon, which must leave the fast way.
            if (round % 7 == 0) run.Add(run[0]);
            // The index is drawn below the count, so the shared vertex may become the run's first
            // point but never its last.
            if (round % 11 == 0) run.Insert(random.Next(run.Count), polygon[random.Next(n)]);

            PolygonMath.Locate(CollectionsMarshal.AsSpan(polygon), CollectionsMarshal.AsSpan(run), set, out int s, out int e,
                out bool disjoint);
            Assert.Equal(PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(polygon), run[0]), s);
            Assert.Equal(PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(polygon), run[^1]), e);
            // Works the flag out again by exact equality, because random whole-number points can
            // also repeat or hit a vertex such as (0, 10) by chance.
            bool repeats = run.Distinct().Count() < run.Count || run.Any(polygon.Contains);
            Assert.Equal(!repeats, disjoint);
            if (!disjoint) continue;

            foreach (bool dropForward in new[] { true, false })
            {
                TerritorySplice.BuildDisjoint(CollectionsMarshal.AsSpan(polygon), CollectionsMarshal.AsSpan(run), s, e, dropForward, fast);
                TerritorySplice.BuildBySetDifference(CollectionsMarshal.AsSpan(polygon), CollectionsMarshal.AsSpan(run), s, e, dropForward,
                    literal);
                Assert.Equal(literal, fast);
            }
        }
    }

    /// <summary>
    /// Locate has to break ties as ClosestVertex does, by the lower index. The staircase forces the
    /// matter: (-1, 149) stands at both 300 and 301, so each query near it has two equally close
    /// vertices.
    /// </summary>
    [Theory]
    [MemberData(nameof(LargeShapes))]
    public void Locating_a_run_on_a_large_territory_agrees_with_the_plain_searches(string shape)
    {
        var polygon = LargeShape(shape).Select(p => new Vector3(p.X, 0f, p.Y)).ToList();
        var random = new Random(5);
        var set = new ExactPointSet();
        for (int round = 0; round < 60; round++)
        {
            // Short runs near some vertex, now and then through a vertex of the territory itself.
            var near = polygon[random.Next(polygon.Count)];
            var run = new List<Vector3>();
            for (int i = random.Next(1, 12); i > 0; i--)
                run.Add(near + new Vector3(random.Next(-8, 9) * 0.5f, 0f, random.Next(-8, 9) * 0.5f));
            // The inserted vertex can lie far from the rest of the run, so a search that trusts
            // the run to stay in one neighbourhood would fail here.
            if (round % 3 == 0) run.Insert(random.Next(run.Count), polygon[random.Next(polygon.Count)]);

            PolygonMath.Locate(CollectionsMarshal.AsSpan(polygon), CollectionsMarshal.AsSpan(run), set, out int s, out int e,
                out bool disjoint);
            Assert.Equal(PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(polygon), run[0]), s);
            Assert.Equal(PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(polygon), run[^1]), e);
            Assert.Equal(run.Distinct().Count() == run.Count && !run.Any(polygon.Contains), disjoint);
        }
    }

    /// <summary>
    /// Vertices 1 and 2 are both exactly 1 away from (0, 5), so only the tie rule decides.
    /// </summary>
    [Fact]
    public void Closest_vertex_takes_the_lower_index_of_a_tie_and_none_of_nothing()
    {
        var polygon = Polygons.Of((0, 0), (-1, 5), (1, 5), (0, 9));
        Assert.Equal(1, PolygonMath.ClosestVertex(CollectionsMarshal.AsSpan(polygon), new Vector3(0, 0, 5)));
        Assert.Equal(-1, PolygonMath.ClosestVertex(ReadOnlySpan<Vector3>.Empty, Vector3.Zero));
    }

    [Fact]
    public void The_fan_has_one_triangle_per_point_around_the_mean_and_folds_over_a_notch()
    {
        // A deep notch: the mean lies in it, so the fan covers the notch twice over.
        var u = Polygons.Of((0, 0), (0, 10), (4, 10), (4, 1), (6, 1), (6, 10), (10, 10), (10, 0));
        var mesh = MeshGenerator.GenerateMesh(u);

        Assert.Equal(9, mesh.vertexCount);
        // Vertex 0 is the mean of the outline's points, x = 40 / 8 and z = 42 / 8, and the outline
        // follows from index 1. That is why the last triangle closes with 8 and then 1.
        Assert.Equal(new Vector3(5, 0, 5.25f), mesh.VertexSpan[0]);
        var tri = mesh.triangles;
        Assert.Equal(8 * 3, tri.Length);
        Assert.Equal(new[] { 0, 1, 2 }, tri[..3]);
        Assert.Equal(new[] { 0, 8, 1 }, tri[^3..]);
        // Summed without sign, the eight triangles come to 108.5, while the outline encloses 100 -
        // 18 = 82. A signed sum would cancel the folded part and give 82 again, so mesh area may
        // exceed the true area of a notched territory.
        Assert.True(Utility.ComputeMeshArea(mesh, Vector3.One) > Polygons.Area(u) + 1f);
        Assert.Equal(Polygons.Area(u), Math.Abs(PolygonMath.TwiceSignedArea(GameManager.Vertices2D(u))) / 2, 3);
    }

    /// <summary>
    /// Stretching x by 3 triples the 2 × 2 square's area from 4 to 12.
    /// </summary>
    [Fact]
    public void Mesh_area_scales_with_the_model()
    {
        var square = Polygons.Of((0, 0), (0, 2), (2, 2), (2, 0));
        var mesh = MeshGenerator.GenerateMesh(square);
        Assert.Equal(4f, Utility.ComputeMeshArea(mesh, Vector3.One), 4);
        Assert.Equal(12f, Utility.ComputeMeshArea(mesh, new Vector3(3, 1, 1)), 4);
    }

    /// <summary>
    /// In the fourth row the rightmost side is split over the list's end, at indices 4, 0 and 1, so
    /// the search for a turn has to wrap. Two points, or points all on one x, have no winding;
    /// their rows pin the fallback answers, true and false.
    /// </summary>
    public static TheoryData<List<Vector3>, bool> Orientations => new()
    {
        { Polygons.Of((0, 0), (0, 10), (10, 10), (10, 0)), true },  // clockwise seen from above
        { Polygons.Of((0, 0), (10, 0), (10, 10), (0, 10)), false },
        { Polygons.Of((0, 0), (1, 1)), true },
        { Polygons.Of((10, 5), (10, 10), (0, 10), (0, 0), (10, 0)), false }, // walks up the rightmost side first
        { Polygons.Of((3, 0), (3, 4), (3, 9)), false },                    // all on one x: bounded
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Orientation_is_read_at_the_rightmost_turn(List<Vector3> polygon, bool clockwise)
        => Assert.Equal(clockwise, Utility.IsPolygonClockwise(polygon));

    [Fact]
    public void Index_helpers_wrap_and_hit_info_reads_as_text()
    {
        Assert.Equal((1, 0, 4, 2), (Utility.Next(0, 5), Utility.Next(4, 5), Utility.Pre(0, 5), Utility.Pre(3, 5)));
        using var host = new HeadlessHost();
        var hit = new Utility.HitInfo { go = new GameObject("Wall"), distance = 2.5f };
        Assert.Equal("go=Wall (GameObject) dist=2.5", hit.ToString());
    }
}
