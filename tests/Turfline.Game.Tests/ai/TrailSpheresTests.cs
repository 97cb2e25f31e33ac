using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>
/// The trail checks take the trail spheres' own index in place of the physics' overlap query, so the index must
/// hold every trail sphere the physics would report, as a real match lays, switches on and clears them.
/// </summary>
public sealed class TrailSpheresTests
{
    // A small buffer makes the index refuse the crowded places rather than drop or overrun.
    [Theory]
    [InlineData(1, CharacterTrailSight.DefaultCollisionCount)]
    [InlineData(2, CharacterTrailSight.DefaultCollisionCount)]
    [InlineData(1, 12)]
    public void Every_trail_sphere_the_physics_finds_round_a_character_is_among_those_the_index_gives(int seed, int slots)
    {
        using var match = new CombatMatch(seed);
        var index = EngineLoop.Current.Get<TrailSpheres>();
        var running = RunningCharacters.Current;
        int mask = 1 << CharacterTrail.Layer;
        var near = new Collider[slots];
        int answered = 0, found = 0;
        for (int frame = 0; frame < 2500; frame++)
        {
            match.Step();
            foreach (var character in running)
            {
                var at = character.transform.position;
                foreach (float radius in new[] { 9f, 40f })
                {
                    var physics = Physics.OverlapSphere(at, radius, mask, QueryTriggerInteraction.Collide);
                    if (!index.TryNear(running, at, radius, radius, near, out int count)) continue;
                    answered++;
                    found += physics.Length;
                    var given = near.Take(count).Where(c => c.isActiveAndEnabled).ToHashSet();
                    Assert.All(physics, c => Assert.Contains(c, given));
                }
            }
        }
        // The check means something only if the index answered, and trails were about.
        Assert.True(answered > 10_000, $"the index answered {answered} times");
        Assert.True(found > 10_000, $"the physics found {found} spheres");
    }
}
