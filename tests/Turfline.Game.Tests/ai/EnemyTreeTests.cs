using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>The shipped enemy tree, played by a character alone on the ground.</summary>
public sealed class EnemyTreeTests : IDisposable
{
    // Where the ground holds a character: its radius 209 less 1.5, less a hair.
    private const float Rim = 207.4f;

    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 90f)]
    [InlineData(3, 180f)]
    [InlineData(4, 270f)]
    [InlineData(5, 45f)]
    [InlineData(6, 200f)]
    public void An_enemy_alone_draws_loop_after_loop_and_does_not_ride_the_rim(int seed, float bearing)
    {
        GameRandom.InitState(seed);
        // Born on the outer ring, facing the edge.
        var enemy = _arena.Spawn(Polygons.At(Vector3.Zero, 180f, bearing), bearing, "Enemy");
        Assert.NotNull(enemy.gameObject.AddComponent<CharacterBehaviourTree>().Tree);

        int held = 0, longestHeld = 0;
        _arena.StepUntil(() =>
        {
            held = enemy.CurrentIsOutside && enemy.transform.position.Length() > Rim ? held + 1 : 0;
            longestHeld = Math.Max(longestHeld, held);
            return enemy.IsDeath;
        }, 60 * 50);

        Assert.False(enemy.IsDeath);
        Assert.True(enemy.DrawCount >= 8, $"only {enemy.DrawCount} territory updates in a minute");
        // Running along the rim lays the trail where the next turn runs into it.
        Assert.True(longestHeld < 50, $"held at the rim for {longestHeld} steps in a row");
    }
}
