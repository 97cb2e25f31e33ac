/*
 * Follows the combat camera through deaths and through its opening movement. The constructor
 * builds a frozen match and enables the player, then each test kills characters or steps time and
 * compares two things: whom the camera component names in currentFollowing and which transform the
 * rig really follows. These can differ for a while, so the tests check both. Delays are counted in
 * fixed steps of 0.02 s.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Composition.Scenes;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>The follow camera of the real combat scene: whom it follows after a death, and its opening ease.</summary>
public sealed class FollowCameraTests : IDisposable
{
    private readonly CombatMatch _m = new(frozen: true);

    public FollowCameraTests()
    {
        // The camera looks for an enabled player, so the player runs (straight on, its tree stays off).
        _m.Player.enabled = true;
    }

    public void Dispose() => _m.Dispose();

    private static FollowCameraChangeTarget Camera => FollowCameraChangeTarget.Instance!;

    /// <summary>
    /// A followed character has full-circle sight and a whole-number sight distance from 30 to 49;
    /// comparing the value with its own floor rules out fractions.
    /// </summary>
    private static void AssertTopLevel(Character c)
    {
        Assert.Equal(360f, c.SearchEnemyRange);
        Assert.InRange(c.SearchEnemyDistance, 30f, 49f);
        Assert.Equal(MathF.Floor(c.SearchEnemyDistance), c.SearchEnemyDistance);
    }

    [Fact]
    public void The_players_killer_is_followed_half_a_second_later_at_the_top_level()
    {
        var player = _m.Player;
        var killer = _m.Enemies[0];
        var bystander = _m.Enemies[1];
        // Starts the killer with weak sight, so that the raise to the top level can only come from
        // the switch.
        killer.SearchEnemyRange = 100f;
        killer.SearchEnemyDistance = 5f;

        // Deaths of characters nobody follows change nothing.
        bystander.Kill(_m.Enemies[2]);
        // Two seconds are well past the half-second delay, so a wrongly scheduled switch would
        // have happened by now.
        _m.Seconds(2);
        Assert.Same(player, Camera.currentFollowing);
        Assert.Same(player.transform, _m.Rig.Follow);

        killer.Kill(player);
        // 24 steps are 0.48 s, one step short of the switch; the single step further down
        // completes 0.5 s.
        _m.Step(24);
        Assert.Same(player, Camera.currentFollowing);
        Assert.Same(player.transform, _m.Rig.Follow);
        Assert.False(Camera.IsCurrentTarget(killer));
        Assert.Equal(5f, killer.SearchEnemyDistance);

        _m.Step();
        Assert.Same(killer, Camera.currentFollowing);
        Assert.Same(killer.transform, _m.Rig.Follow);
        Assert.Same(killer.transform, _m.Rig.LookAt);
        AssertTopLevel(killer);
        Assert.True(Camera.IsCurrentTarget(killer));
        Assert.True(Camera.IsCurrentTarget(player), "the dead player stays a target");
        Assert.False(Camera.IsCurrentTarget(bystander));
    }

    [Fact]
    public void A_killer_that_dies_before_the_switch_is_replaced_by_a_random_pick()
    {
        var killer = _m.Enemies[0];
        killer.Kill(_m.Player);
        _m.Step(15);
        // Dies 0.3 s after its kill, while the switch to it is still pending; the ten steps that
        // follow reach 0.5 s.
        killer.Death(killer);

        _m.Step(10);
        var pick = Camera.currentFollowing!;
        Assert.NotSame(killer, pick);
        // The replacement is already named, but the rig stays on the dead player at first and gets
        // up to 50 more steps, one second, to move over.
        Assert.Same(_m.Player.transform, _m.Rig.Follow);

        Assert.True(_m.StepUntil(() => ReferenceEquals(_m.Rig.Follow, pick.transform), 50));
        Assert.False(pick.IsDeath);
        AssertTopLevel(pick);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_self_kill_a_random_living_character_is_followed(bool onlyOneOther)
    {
        var player = _m.Player;
        var survivor = _m.Enemies[^1];
        // Hidden enemies are not active, so the random pick cannot see them.
        if (onlyOneOther) foreach (var e in _m.Enemies.SkipLast(1)) e.gameObject.SetActive(false);

        // Killer and victim are the same, so there is no living killer to switch to.
        player.Kill(player);
        // The dead player is still active while its death is announced, so it can be the first pick;
        // a dead pick is passed over one second later.
        Assert.True(_m.StepUntil(() => !ReferenceEquals(_m.Rig.Follow, player.transform), 101));
        var followed = Camera.currentFollowing!;
        Assert.Same(followed.transform, _m.Rig.Follow);
        Assert.False(followed.IsDeath);
        Assert.True(followed.gameObject.activeInHierarchy);
        AssertTopLevel(followed);
        if (onlyOneOther) Assert.Same(survivor, followed);
    }

    [Fact]
    public void The_follow_offset_closes_in_on_the_end_offset_for_four_seconds_then_stays()
    {
        var start = CombatScene.CameraStartOffset;
        var end = CombatScene.CameraEndOffset;
        // Each step covers 0.02 / 2 of the remaining way.
        Vector3 After(int steps) => end + (start - end) * MathF.Pow(0.99f, steps);
        var easing = _m.Rig.GetComponent<FollowCameraChangeFollowOffset>();
        // Steps already run while the match was built count towards the easing, so the first
        // comparison starts from them.
        long steps0 = Time.fixedStepCount;
        Assert.NotNull(easing);
        Assert.True(Vector3.Distance(After((int)steps0), _m.Rig.FollowOffset) < 1e-3f);

        _m.Step(99);
        // 100 is the one step run during setup plus the 99 here; about 37 % of the way is then
        // left, since 0.99 to the power of 100 is 0.366.
        Assert.True(Vector3.Distance(After(100), _m.Rig.FollowOffset) < 1e-3f);

        // Brings the easing to about 3.9 s, where its component must still exist; the next 0.2 s
        // pass the four-second mark and it must be gone.
        _m.Seconds(1.9);
        Assert.True(_m.Rig.GetComponent<FollowCameraChangeFollowOffset>() is not null);
        _m.Seconds(0.2);
        Assert.Null(_m.Rig.GetComponent<FollowCameraChangeFollowOffset>());
        var left = _m.Rig.FollowOffset;
        // Four seconds are 200 steps, and two steps of slack are allowed on either side. The
        // offset therefore stops short of the end, with about 13 % of the way left.
        Assert.InRange(Vector3.Distance(left, end), Vector3.Distance(After(202), end), Vector3.Distance(After(198), end));

        _m.Seconds(2);
        Assert.Equal(left, _m.Rig.FollowOffset);
    }
}
