/*
 * Feeds enemies a behaviour tree file that is missing, cut off or names an unknown task, and
 * checks that they still play. Each case prepares the data folder, spawns four enemies pointed at
 * the path, sends one through a second life, then runs the arena and reads the captured log.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

public class DamagedTreeTests
{
    [Theory]
    [InlineData("AI/MissingTree", null, "the file is missing")]
    [InlineData("AI/TornTree", "{\"root\":{\"type\":\"Selector\",", "")]
    [InlineData("AI/StrangeTree", "{\"root\":{\"type\":\"CharacterFlies\"}}", "CharacterFlies")]
    public void A_damaged_tree_is_logged_once_and_enemies_roam_by_the_built_in_tree(string path, string? text, string reason)
    {
        using var ctx = new DataTestContext(null,
            text is null ? Array.Empty<(string, string?)>() : new[] { (path + ".json", (string?)text) });
        using var arena = new Arena();
        using var log = new LogCapture();
        GameRandom.InitState(3);
        var enemies = Enumerable.Range(0, 4).Select(i =>
        {
            float bearing = i * 90f;
            var enemy = arena.Spawn(Polygons.At(Vector3.Zero, 120f, bearing), bearing + 180f, "Enemy" + i);
            // Inactive while the component is added, so TreePath is already set when the object
            // wakes.
            enemy.gameObject.SetActive(false);
            enemy.gameObject.AddComponent<CharacterBehaviourTree>().TreePath = path;
            enemy.gameObject.SetActive(true);
            // Woken, as a pool hands it out, it begins a life.
            enemy.Reset();
            return enemy;
        }).ToList();
        // Enemies come back from the pool: each life makes its tree again.
        enemies[0].gameObject.SetActive(false);
        enemies[0].gameObject.SetActive(true);
        enemies[0].Reset();

        // 2000 steps, 40 seconds at 50 steps a second.
        arena.Step(40 * 50);

        // Four enemies, one of them woken twice, must still leave a single error between them.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"The behaviour tree {path} cannot be used (", error);
        Assert.Contains(reason, error);
        Assert.All(enemies, e => Assert.True(e.DrawCount >= 3, $"{e.name} drew {e.DrawCount} times"));
    }
}
