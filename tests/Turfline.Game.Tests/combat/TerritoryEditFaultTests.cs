/*
 * Drives captures, cuts and trail laying with awkward input, and checks that an outline stays
 * simple or is left as it was. The edit tests give a character a fixed outline through
 * WithTerritory, call GameManager's deform methods directly, then use AssertSound or compare with
 * the earlier outline. The trail tests step a running character through the arena instead. xUnit
 * builds a new instance for each case, so no arena is shared between cases.
 */
using System.Numerics;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>Captures, cuts and trails that used to break a territory: each leaves a simple outline or none at all.</summary>
public sealed class TerritoryEditFaultTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    private TestCharacter WithTerritory(List<Vector3> territory, Vector3 at = default, string name = "Runner")
    {
        var c = _arena.Spawn(at, name: name);
        c.SetTerritory(territory);
        return c;
    }

    /// <summary>
    /// An edit has to keep three things in step: a faultless outline, its 2D copy and the stored
    /// area, compared here to two decimals.
    /// </summary>
    private static void AssertSound(Character c)
    {
        Assert.Null(Polygons.Fault(c.AreaVertices));
        Assert.Equal(GameManager.Vertices2D(c.AreaVertices), c.AreaVertices2d.ToArray());
        Assert.Equal(Polygons.Area(c.AreaVertices), c.AreaValue, 2);
    }

    /// <summary>
    /// The chord joins the loop's last point to its first, and the vertex (0.32, 9.75) lies almost
    /// on it. At that height the chord is at x = 0.33 when lastX is 2 and at x = 0.30 when it is
    /// 0.9, so the vertex changes sides.
    /// </summary>
    [Theory]
    [InlineData(2f)]   // the probe vertex by s falls a hair inside the loop's closing chord
    [InlineData(0.9f)] // and here a hair outside
    public void A_capture_round_the_territory_keeps_all_of_it_whichever_side_of_the_chord_the_probe_falls(float lastX)
    {
        var territory = Polygons.Of((0, 10), (0.32f, 9.75f), (4, 9.75f), (7, 9.75f), (10, 9.75f), (10, 0), (2, 0), (0.3f, 0), (-5, 0),
            (-5, 10));
        var c = WithTerritory(territory);
        Assert.Equal(147.5, Polygons.Area(territory), 1);

        GameManager.DeformCharacterArea(c, Polygons.Of((0.28f, 10.06f), (-6, 11), (-6, -1), (lastX, -0.3f)));

        AssertSound(c);
        // Keeping the right-hand side gives about 166 and 165. Keeping the wrong arc would leave
        // little more than the loop itself, about 80.
        Assert.InRange(c.AreaValue, 164f, 169f);
    }

    [Fact]
    public void A_cut_among_vertices_closer_than_the_trail_step_leaves_a_simple_smaller_territory()
    {
        // The vertices are about 0.14 apart and the trail points about 0.31, so one trail step can
        // pass over two vertices.
        var enemy = WithTerritory(Polygons.Circle(Vector3.Zero, 4.5f, 200), name: "Enemy");
        float before = enemy.AreaValue;
        // A trail point marks the enemy as out drawing, so the piece it left decides what it
        // keeps, not where it stands.
        enemy.NewAreaVertices.Add(new Vector3(-4.408147f, 0, -1.4322938f));
        Vector3 from = new(-4.765256f, 0, -6.939448f), to = new(-2.8154237f, 0, 7.933284f);
        var trail = Enumerable.Range(0, 50).Select(i => Vector3.Lerp(from, to, i / 49f)).ToList();

        GameManager.DeformEnemyArea(enemy, trail);

        AssertSound(enemy);
        Assert.InRange(enemy.AreaValue, 1f, before - 1f);
    }

    /// <summary>
    /// The huge values are finite, but their squares are not: 2e19 squared is 4e38, above the
    /// largest float of about 3.4e38, so a squared distance overflows to infinity.
    /// </summary>
    public static TheoryData<string, float, float> FarPoints => new()
    {
        { "infinite", float.PositiveInfinity, 0f },
        { "minus infinite", 0f, float.NegativeInfinity },
        { "not a number", float.NaN, 1f },
        { "huge", 2e19f, 3f },
        { "huge negative", -3e19f, -2e19f },
    };

    [Theory]
    [MemberData(nameof(FarPoints))]
    public void A_trail_with_a_point_off_any_ground_changes_no_territory(string what, float x, float z)
    {
        var circle = Polygons.Circle(Vector3.Zero, 10f, 36);
        foreach (bool shared in new[] { false, true })
        {
            // Through a territory vertex too, which takes the splice's slow way round.
            var trail = Polygons.Of((0, 10.5f), (-3, 14), (3, 14), (x, z));
            if (shared) trail.Insert(1, circle[1]);
            var runner = WithTerritory(circle, name: what + shared);
            // The trail's first three points lie inside this circle, 1.5 and 3.6 from its centre
            // against a radius of 4, so the trail does enter the enemy before it runs off.
            var enemy = WithTerritory(Polygons.Circle(new Vector3(0, 0, 12), 4f, 36), new Vector3(0, 0, 12), what + shared + "Enemy");
            var enemyBefore = enemy.AreaVertices.ToList();

            GameManager.DeformCharacterArea(runner, trail);
            GameManager.DeformEnemyArea(enemy, trail);

            Assert.Equal(circle, runner.AreaVertices);
            Assert.Equal(enemyBefore, enemy.AreaVertices);
        }
    }

    [Fact]
    public void A_character_at_a_place_that_is_not_finite_lays_no_trail_there_and_is_not_moved_there()
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        // The character must already be outside and laying a trail, or the unchanged point count
        // below would prove nothing.
        Assert.True(_arena.StepUntil(() => c.CurrentIsOutside, 40));
        var t = c.transform;
        var before = t.position;
        int points = c.NewAreaVertices.Count;

        t.position = new Vector3(float.NaN, 0, 3);
        c.Step();
        Assert.Equal(points, c.NewAreaVertices.Count);

        // The position is restored first, so from here only the broken rotation can spoil a move.
        t.position = before;
        t.rotation = new Quaternion(float.NaN, 0, 0, 1);
        _arena.Step(3);
        Assert.All(c.NewAreaVertices, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z)));
        Assert.Equal(before, t.position);
    }

    [Theory]
    [InlineData(170f)]
    [InlineData(180f)]
    public void Sliding_back_along_the_ground_edge_over_its_own_fresh_trail_kills_the_character(float turn)
    {
        // Pressed against the edge it barely moves; turned back, its new trail crosses the old within the two
        // newest spheres, which are off.
        var c = _arena.SpawnRunning(new Vector3(0, 0, 200));
        Assert.True(_arena.StepUntil(() => c.transform.position.Length() > 207.4f, 100));
        // At this spot 80° points almost along the edge but still slightly outward, which keeps
        // the character pressed against it while it lays the stretch it will cross.
        c.Face(80);
        _arena.Step(2);
        c.Face(80 + turn);

        Assert.True(_arena.StepUntil(() => c.IsDeath, 30));
    }
}
