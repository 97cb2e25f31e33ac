using Turfline.Engine.Animation;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>Enemies of a real match: the shipped difficulty rows (their
/// tree sees 90° and 18 units) and the animation's "IsOutside".</summary>
public sealed class EnemyAITests
{
    [Theory]
    [InlineData(0, 360f, 360f, 5.4f, 9f)]        // the beginners' row: the angle is raised to a full circle
    [InlineData(20, 360f, 360f, 13.5f, 17.1f)]  // the row of 30 kills
    [InlineData(1000, 405f, 450f, 23.4f, 28.8f)] // above the last row: the last row, wider than a circle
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

    [Fact]
    public void IsOutside_goes_up_when_an_enemy_leaves_home_and_stays_up_after_it_returns()
    {
        using var m = new CombatMatch();
        var animators = m.Enemies.ToDictionary(e => e, e => e.GetComponentInChildren<Animator>(true)!);
        Assert.All(animators.Values, a => Assert.False(a.GetBool("IsOutside")));
        var wentOut = new HashSet<Character>();
        var cameBack = new List<Character>();

        Assert.True(m.StepUntil(() =>
        {
            foreach (var e in m.Enemies.Where(animators.ContainsKey))
            {
                if (e.CurrentIsOutside) wentOut.Add(e);
                else if (wentOut.Contains(e) && !cameBack.Contains(e)) cameBack.Add(e);
            }
            return cameBack.Count >= 3;
        }, 2000));
        m.Step();

        Assert.All(cameBack.Where(e => !e.IsDeath), e => Assert.True(animators[e].GetBool("IsOutside")));
        Assert.All(animators.Where(p => !wentOut.Contains(p.Key)), p => Assert.False(p.Value.GetBool("IsOutside")));
    }
}
