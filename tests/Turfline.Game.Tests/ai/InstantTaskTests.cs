/*
 * Checks behaviour-tree tasks that finish in a single tick, by their returned status and by what
 * they change on the character. Each test arranges the character, wraps one task in a TaskTree,
 * ticks it once without running a frame, and then reads the result. The table covers plain
 * answers, while separate tests cover the remembered way home and the eased turn towards it.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.AI;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>
/// The tasks that answer in the tick they run (conditionals and one-step actions), each on a running
/// character with its start circle round the origin, at home or standing out at (0, 20).
/// </summary>
public sealed class InstantTaskTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly TestCharacter _c;

    /// <summary>
    /// xUnit builds a new instance for each case, so state set on the character or its trail does
    /// not reach the next one.
    /// </summary>
    public InstantTaskTests() => _c = _arena.SpawnRunning(Vector3.Zero, 0f, "Enemy");

    public void Dispose() => _arena.Dispose();

    /// <summary>Outside at (0, 20) facing away from home, with a trail begun at the edge of home.</summary>
    private static void StandOut(Arena arena, TestCharacter c)
    {
        // Moving the transform alone is not enough: the step lets the character notice that it has
        // left home, which the assertion confirms before the trail is touched.
        c.transform.position = new Vector3(0, 0, 20);
        arena.Step();
        Assert.True(c.CurrentIsOutside);
        // Inserted at index 0, so the trail starts at home's edge, ahead of any point the step
        // laid.
        c.NewAreaVertices.Insert(0, new Vector3(0, 0, 4.6f));
    }

    /// <summary>
    /// Each row holds the situation, its arrangement, a factory for the task, the expected status
    /// and a check of the character afterwards. The table is static, so arrangements receive the
    /// arena and character as arguments, and the factory gives each run its own task.
    /// </summary>
    public static TheoryData<string, Action<Arena, TestCharacter>, Func<TreeTask>, NodeStatus, Action<TestCharacter>> Cases => new()
    {
        { "wants to wander", (_, c) => c.NeedWonder = true, () => new CharacterGetNeedWander(), NodeStatus.Success, _ => { } },
        { "done wandering", (_, c) => c.NeedWonder = false, () => new CharacterGetNeedWander(), NodeStatus.Failure, _ => { } },
        { "redrawn 3 times, not more than 3", (_, c) => c.DrawCount = 3, () => new CharacterDrawCountGreaterThan(), NodeStatus.Failure,
            _ => { } },
        { "redrawn 4 times, more than 3", (_, c) => c.DrawCount = 4, () => new CharacterDrawCountGreaterThan(), NodeStatus.Success,
            _ => { } },
        { "at home", (_, _) => { }, () => new CharacterIsInHome(), NodeStatus.Success, _ => { } },
        { "out", StandOut, () => new CharacterIsInHome(), NodeStatus.Failure, _ => { } },
        { "set to wander", (_, c) => c.NeedWonder = false, () => new CharacterSetNeedWander { sharedSetValue = true }, NodeStatus.Success,
            c => Assert.True(c.NeedWonder) },
        { "set not to wander", (_, _) => { }, () => new CharacterSetNeedWander { sharedSetValue = false }, NodeStatus.Success,
            c => Assert.False(c.NeedWonder) },
        {
            "random angle between the reset bounds", (_, _) => { }, () => TaskTree.Edited(new CharacterRandomAngle()), NodeStatus.Success,
            c => Assert.InRange(c.CurrentAngle, -45f, 45f)
        },
        {
            "random angle between own bounds", (_, _) => { },
            () => new CharacterRandomAngle { minRandomAngle = 30f, maxRandomeAngle = 31f },
            NodeStatus.Success, c => Assert.InRange(c.CurrentAngle, 30f, 31f)
        },
        { "no way home without a trail", (_, _) => { }, () => new CharacterCanBackHome(), NodeStatus.Failure, _ => { } },
        { "a way home from outside", StandOut, () => new CharacterCanBackHome(), NodeStatus.Success, _ => { } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Answers_at_once(string situation, Action<Arena, TestCharacter> arrange, Func<TreeTask> task, NodeStatus expected,
        Action<TestCharacter> check)
    {
        arrange(_arena, _c);
        Assert.True(expected == new TaskTree(_arena, _c, task()).Tick(), situation);
        check(_c);
    }

    [Fact]
    public void The_way_home_found_is_kept_by_the_task_and_not_shown_to_the_tree()
    {
        StandOut(_arena, _c);
        var variables = new Blackboard();
        var shared = variables.Add("Home", new SharedVector3(new Vector3(7, 0, 7)));
        var canBackHome = new CharacterCanBackHome { GoBackPosition = shared };

        // The task starts out holding the blackboard's own variable. After the tick its
        // GoBackPosition must be a territory vertex while the blackboard still reads (7, 0, 7), so
        // writing through the shared variable would fail the test.
        Assert.Equal(NodeStatus.Success, new TaskTree(_arena, _c, canBackHome, variables).Tick());
        Assert.Contains(canBackHome.GoBackPosition.Value, _c.AreaVertices);
        Assert.Equal(new Vector3(7, 0, 7), shared.Value);
    }

    [Theory]
    [InlineData(170f, -170f)] // the short way round runs through 180
    [InlineData(-170f, 170f)]
    [InlineData(10f, 40f)]
    public void Finding_the_way_home_eases_the_turn_towards_home_the_short_way_round(float current, float home)
    {
        // Home in the direction whose home angle is the wanted one: the angle is scaled by 57.29578 before it wraps.
        float bearing = home / 57.29578f;
        // A point 30 units away, turned slightly from straight ahead: a wanted 170 gives a bearing
        // of about 2.97.
        _c.NewAreaVertices.Add(
            _c.transform.position + 30f * Vector3.Transform(_c.transform.forward, QuaternionUtil.AngleAxis(bearing, Vector3.UnitY)));
        // Confirms the arranged angle first, so a later mismatch points at the easing and not at
        // the setup.
        Assert.Equal(home, _c.GetHomeAngle(), 1);
        _c.CurrentAngle = current;

        Assert.Equal(NodeStatus.Success, new TaskTree(_arena, _c, new CharacterFindGoHomeWay()).Tick());

        // From 170 to -170 the plain difference is -340; adding 360 leaves +20, a turn through
        // 180. From 10 to 40 it stays 30.
        float shortWay = MathF.Abs(home - current) > 180f ? home - current - 360f * MathF.Sign(home - current) : home - current;
        // The share of the turn made in one tick, capped at 1 so that it cannot overshoot home.
        float step = Math.Clamp(Time.deltaTime * _c.TurnSpeed * 3f, 0f, 1f);
        // The sum is not wrapped, so a turn from 170 towards -170 is expected to count up past 180
        // if the step is large enough.
        Assert.Equal(current + shortWay * step, _c.CurrentAngle, 2);
    }
}
