using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>The shipped difficulty rows, applied to the enemies of a real match (their tree sees 90° and 30 units).</summary>
public sealed class DifficultyTests
{
    [Theory]
    [InlineData(0, 360f, 360f, 9f, 15f)]        // the beginners' row: the angle is raised to a full circle
    [InlineData(20, 360f, 360f, 22.5f, 28.5f)]  // the row of 30 kills
    [InlineData(1000, 405f, 450f, 39f, 48f)]    // above the last row: the last row, wider than a circle
    public void Each_enemy_draws_its_sight_from_the_row_of_the_players_kill_record(
        int record, float minRange, float maxRange, float minDistance, float maxDistance)
    {
        using var m = new CombatMatch(killRecord: record);

        var enemies = m.Enemies;
        Assert.Equal(25, enemies.Count);
        Assert.All(enemies, e => Assert.InRange(e.SearchEnemyRange, minRange, maxRange));
        Assert.All(enemies, e => Assert.InRange(e.SearchEnemyDistance, minDistance - 1e-4f, maxDistance + 1e-4f));
        Assert.True(enemies.Select(e => e.SearchEnemyDistance).Distinct().Count() > 20, "each enemy draws its own");
    }
}
