/*
 * Checks two things about a headless match: whether the behaviour tree steers the player, and how
 * scene loads are recorded. Each test creates its DataTestContext before the match, so disposal
 * runs in reverse and the match ends while the context still exists.
 */
using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Composition;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Scenes;

public class HeadlessMatchTests
{
    [Theory]
    [InlineData(PlayerSteering.Autopilot, true)]
    [InlineData(PlayerSteering.Controls, false)]
    public void The_player_plays_by_the_enemies_tree_only_on_autopilot(PlayerSteering steering, bool byTree)
    {
        using var ctx = new DataTestContext();
        using var match = HeadlessMatch.Start(steering);
        ctx.Host.Frame();
        var player = GameObject.FindWithTag("Player") ?? throw new InvalidOperationException("no player");
        Assert.Equal(byTree, player.GetComponent<CharacterBehaviourTree>()!.enabled);
    }

    [Fact]
    public void Scenes_are_recorded_in_order_with_additive_loads_marked_and_an_unknown_scene_is_refused()
    {
        using var ctx = new DataTestContext();
        // This start throws, so it hands back no match to dispose.
        Assert.Throws<ArgumentException>(() => HeadlessMatch.Start(scene: "Level_999"));
        using var match = HeadlessMatch.Start(scene: SceneNames.Level002);
        SceneManager.LoadScene(SceneNames.Level001, LoadSceneMode.Additive);
        SceneManager.LoadScene(SceneNames.Level001);
        // The match's own starting scene is the first entry, before the two loads made here.
        Assert.Equal(new[] { "Level_002", "Level_001 (additive)", "Level_001" }, match.Scenes);
    }
}
