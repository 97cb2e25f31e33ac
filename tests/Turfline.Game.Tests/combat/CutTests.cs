using System.Numerics;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>Cuts of an enemy territory of 36 points (radius 10, point i at 10° × i) by another character's trail.</summary>
public sealed class CutTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly List<Vector3> _p = Polygons.Circle(Vector3.Zero, 10f, 36);

    public void Dispose() => _arena.Dispose();

    private TestCharacter Enemy(float x, float z)
    {
        var enemy = _arena.Spawn(new Vector3(x, 0, z), name: "Enemy");
        enemy.SetTerritory(_p);
        return enemy;
    }

    private List<Vector3> P(int from, int to) => _p.GetRange(from, to - from + 1);

    [Fact]
    public void A_trail_crossing_twice_cuts_two_runs_and_keeps_the_ground_between_them()
    {
        var enemy = Enemy(0, -5);
        var trail = Polygons.Of((-10, 12), (-6, 7), (-4, 7), (-2, 12), (2, 12), (4, 7), (6, 7), (10, 12));
        int draws = enemy.DrawCount;

        GameManager.DeformEnemyArea(enemy, trail);

        // Each run runs from its first point inside to the first point outside after it.
        var expected = P(0, 2).Concat(trail.GetRange(5, 3)).Concat(P(5, 31)).Concat(trail.GetRange(1, 3)).ToList();
        Assert.Equal(expected, enemy.AreaVertices);
        Assert.Equal(GameManager.Vertices2D(expected), enemy.AreaVertices2d.ToArray());
        Assert.Equal(draws + 1, enemy.DrawCount);
    }

    [Fact]
    public void A_later_run_is_skipped_when_the_earlier_cut_took_its_ground()
    {
        var enemy = Enemy(0, -5);
        // A chord across, then back over the cap the chord cuts away.
        var trail = Polygons.Of((-12, 2), (-8, 2), (0, 2), (8, 2), (12, 2), (12, 6), (3, 6), (0, 6), (-12, 6));

        GameManager.DeformEnemyArea(enemy, trail);

        Assert.Equal(P(9, 27).Concat(trail.GetRange(1, 4)).ToList(), enemy.AreaVertices);
    }

    [Fact]
    public void A_trail_that_never_enters_cuts_nothing_and_refreshes_nothing()
    {
        var enemy = Enemy(0, 0);
        int draws = enemy.DrawCount;
        GameManager.DeformEnemyArea(enemy, Polygons.Of((-12, 12), (0, 14), (12, 12)));
        Assert.Equal(_p, enemy.AreaVertices);
        Assert.Equal(draws, enemy.DrawCount);
    }

    [Theory]
    [InlineData(0f, -5f, false, 0f, 0f, false)]      // at home below the chord
    [InlineData(0f, 6f, false, 0f, 0f, true)]        // at home above it
    [InlineData(0f, -5f, true, 0f, 10.5f, true)]     // out drawing, left from the top: where it stands does not matter
    [InlineData(0f, 6f, true, 0f, -10.5f, false)]    // out drawing, left from the bottom
    [InlineData(0f, 6f, true, -10.4f, 1.8f, false)]  // left from the cut's own start vertex: the first piece
    public void A_resting_enemy_keeps_the_piece_it_stands_in_and_a_drawing_one_the_piece_it_left(
        float x, float z, bool drawing, float leftX, float leftZ, bool keepsTop)
    {
        var enemy = Enemy(x, z);
        if (drawing) enemy.NewAreaVertices.Add(new Vector3(leftX, 0, leftZ));
        var trail = Polygons.Of((-12, 2), (-8, 2), (-4, 2), (0, 2), (4, 2), (8, 2), (12, 2));
        var run = trail.GetRange(1, 6);

        GameManager.DeformEnemyArea(enemy, trail);

        // The run enters nearest vertex 28 and leaves nearest vertex 8.
        var top = P(0, 7).Concat(Enumerable.Reverse(run)).Concat(P(29, 35)).ToList();
        var bottom = P(9, 27).Concat(run).ToList();
        Assert.Equal(keepsTop ? top : bottom, enemy.AreaVertices);
    }
}
