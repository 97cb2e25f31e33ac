using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>Captures on a ten-point territory (radius 10, point i at 36° × i), with trails laid at radius 11.</summary>
public sealed class CaptureTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly TestCharacter _runner;
    private readonly List<Vector3> _p = Polygons.Circle(Vector3.Zero, 10f, 10);

    public CaptureTests()
    {
        _runner = _arena.Spawn(Vector3.Zero);
        _runner.SetTerritory(_p);
    }

    public void Dispose() => _arena.Dispose();

    private List<Vector3> P(params int[] indices) => indices.Select(i => _p[i]).ToList();

    private static List<Vector3> Trail(float fromDegrees, float toDegrees, int count)
        => Polygons.Arc(Vector3.Zero, 11f, fromDegrees, toDegrees, count);

    private List<Vector3> Capture(List<Vector3> trail)
    {
        GameManager.DeformCharacterArea(_runner, trail);
        return _runner.AreaVertices;
    }

    [Fact]
    public void Leaving_at_5_and_returning_at_2_drops_the_short_arc_when_vertex_6_is_outside_the_loop()
    {
        // Out round 4 and 3: the loop holds 3 and 4, not 6.
        var t = Trail(180, 72, 7);
        var expected = P(0, 1).Concat(Enumerable.Reverse(t)).Concat(P(6, 7, 8, 9)).ToList();
        int draws = _runner.DrawCount;

        Assert.Equal(expected, Capture(t));
        Assert.Equal(GameManager.Vertices2D(expected), _runner.AreaVertices2d.ToArray());
        Assert.Equal(Polygons.Area(expected), _runner.AreaValue, 2);
        Assert.Equal(draws + 1, _runner.DrawCount);
    }

    [Fact]
    public void Leaving_at_5_and_returning_at_2_the_long_way_drops_the_long_arc_when_vertex_6_is_inside_the_loop()
    {
        var t = Trail(180, 432, 15);
        Assert.Equal(P(3, 4).Concat(t).ToList(), Capture(t));
    }

    [Fact]
    public void With_arcs_of_equal_length_the_backward_neighbour_decides()
    {
        // s = 0, e = 5: both arcs have six points. Round the backward side the loop holds vertex 9.
        var t = Trail(360, 180, 9);
        Assert.Equal(Enumerable.Reverse(t).Concat(P(1, 2, 3, 4)).ToList(), Capture(t));
    }

    [Fact]
    public void A_trail_cutting_through_the_territory_that_would_give_up_half_of_it_captures_nothing()
    {
        // A thin spike from 0 to 5 across the middle: on a tie of arcs the backward neighbour 9 is outside the loop,
        // so the rule drops the forward half, which the trail never went round.
        var t = Polygons.Of((0, 10.5f), (0.3f, 25), (0, -10.5f));
        int draws = _runner.DrawCount;
        Assert.Equal(_p, Capture(t));
        Assert.Equal(draws, _runner.DrawCount);
    }

    [Fact]
    public void Ends_at_one_vertex_change_nothing_not_even_the_mesh()
    {
        var t = new List<Vector3> { Polygons.At(Vector3.Zero, 10.5f, 108), Polygons.At(Vector3.Zero, 14f, 100),
            Polygons.At(Vector3.Zero, 14f, 116), Polygons.At(Vector3.Zero, 10.6f, 108) };
        var mesh = _runner.Area!.GetComponent<MeshFilter>()!.mesh!;
        int version = mesh.Version, draws = _runner.DrawCount;
        var projection = _runner.AreaVertices2d.ToArray();
        var old = _runner.AreaVertices2dOld.ToArray();

        Assert.Equal(_p, Capture(t));
        Assert.Equal(version, mesh.Version);
        Assert.Equal(draws, _runner.DrawCount);
        // Not even rebuilt: a rebuild would have made the current projection the old one.
        Assert.Equal(projection, _runner.AreaVertices2d.ToArray());
        Assert.Equal(old, _runner.AreaVertices2dOld.ToArray());
    }

    [Fact]
    public void A_single_trail_point_only_refreshes_the_mesh_and_score()
    {
        int draws = _runner.DrawCount;
        Assert.Equal(_p, Capture(new List<Vector3> { new(0, 0, 12) }));
        Assert.Equal(draws + 1, _runner.DrawCount);
    }

    [Fact]
    public void A_trail_point_equal_to_a_dropped_vertex_leaves_with_it()
    {
        // The trail dents in through vertex 4 itself, which lies on the dropped arc.
        var t = Trail(180, 72, 7);
        t.Insert(3, _p[4]);
        var expected = P(0, 1).Concat(Enumerable.Reverse(t).Where(v => v != _p[4])).Concat(P(6, 7, 8, 9)).ToList();
        Assert.Equal(expected, Capture(t));
    }
}
