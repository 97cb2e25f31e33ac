/*
 * Drives single behaviour-tree tasks on a running character and checks their status, duration and
 * steering. FarOut places the character, the test adjusts it or the task, and a TaskTree built
 * round both is then driven in one of two ways. RunToEnd gives the final status and the seconds
 * taken, while tests that look at the middle of a run alternate Tick, which lets the task decide,
 * with an arena Step, which moves the character. The two meet in CurrentAngle, the turning command
 * that steering tasks set and several tests read back.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>
/// The actions that run over several ticks, on a running character: how long they run, how they end and
/// how they steer meanwhile.
/// </summary>
public sealed class TimedTaskTests : IDisposable
{
    // One frame of slack: a run ends on the first tick after its time is over.
    private const float Frame = 0.02f;

    /// <summary>
    /// xUnit builds the class anew for each test case, so each case gets an arena of its own, which
    /// Dispose takes down after it.
    /// </summary>
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// A character far out from its home round the origin, at (0, 100) running along +x (so its trail does not
    /// lie between it and home), with a trail begun at home.
    /// </summary>
    private TestCharacter FarOut()
    {
        var c = _arena.SpawnRunning(Vector3.Zero, 90f, "Enemy");
        // Moving the character after the spawn leaves its home at the origin; the step then lets
        // the game see it outside.
        c.transform.position = new Vector3(0, 0, 100);
        _arena.Step();
        // At index 0 this vertex becomes the start of the trail, ahead of whatever the step laid.
        c.NewAreaVertices.Insert(0, new Vector3(0, 0, 4.6f));
        return c;
    }

    /// <summary>
    /// Each row holds a label for the failure message, a task factory, the expected end, and the
    /// shortest and longest time in seconds. The factory takes the character because some rows
    /// change it first, and it runs after FarOut, so those changes stand when the task starts. A
    /// range of 0 to 0 means that the task must give up at once, within the one frame of slack.
    /// </summary>
    public static TheoryData<string, Func<TestCharacter, TreeTask>, NodeStatus, float, float> Runs => new()
    {
        { "turn", c => { c.CurrentAngle = 30f; return new CharacterTurnAngle(); }, NodeStatus.Success, 0.1f, 1f },
        { "turn for a set while", _ => new CharacterTurnAngle { minRandomTime = 0.5f, maxRandomTime = 0.5f }, NodeStatus.Success, 0.5f,
            0.5f },
        { "dodge", c => new CharacterDodgeSelfTril { SelfTirlPosition = c.transform.position + new Vector3(0.1f, 0, 5) },
            NodeStatus.Success, 0.5f, 1f },
        { "wander after 3 redraws", c => { c.DrawCount = 3; return TaskTree.Edited(new CharacterWander()); }, NodeStatus.Failure, 1f, 3f },
        { "wander after 7 redraws", c => { c.DrawCount = 7; return TaskTree.Edited(new CharacterWander()); }, NodeStatus.Failure, 1f,
            5f + 7 % 5 },
        {
            "wander near the ground's edge",
            c => { c.transform.position = new Vector3(0, 0, 198); return TaskTree.Edited(new CharacterWander()); },
            NodeStatus.Failure, 0f, 0f
        },
        { "go home", _ => new CharacterGoBackHome(), NodeStatus.Success, 3f, 5f },
        { "go home with no trail", c => { c.NewAreaVertices.Clear(); return new CharacterGoBackHome(); }, NodeStatus.Failure, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Runs_for_its_while_and_then_ends(string run, Func<TestCharacter, TreeTask> task, NodeStatus end, float minSeconds,
        float maxSeconds)
    {
        var c = FarOut();
        var (status, seconds) = new TaskTree(_arena, c, task(c)).RunToEnd();
        Assert.True(end == status, $"{run} ended with {status}");
        Assert.InRange(seconds, minSeconds, maxSeconds + Frame);
    }

    [Theory]
    [InlineData(3, 1f, 3f)]
    [InlineData(7, 1f, 7f)] // the bolder character may stay out up to 5 + 7 mod 5 seconds
    public void A_wander_lasts_longer_once_the_territory_was_redrawn_more_than_five_times(int draws, float min, float max)
    {
        // A fixed seed makes the sixteen drawn durations repeatable; without it the check on the
        // longest one could fail by chance.
        GameRandom.InitState(11);
        var c = FarOut();
        c.DrawCount = draws;
        var times = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            // Each wander carries the character off, so it is put back, well clear of the ground's
            // edge, where a wander fails at once.
            c.transform.position = new Vector3(0, 0, 100);
            times.Add(new TaskTree(_arena, c, TaskTree.Edited(new CharacterWander())).RunToEnd().Seconds);
        }
        Assert.All(times, t => Assert.InRange(t, min, max + Frame));
        // The range check alone would pass if the bolder character still kept to the short limit.
        // With 7 redraws the longest run must exceed 5.5 s, which the other row's limit of 3 s
        // cannot reach.
        Assert.True(times.Max() > max - 1.5f, $"the longest of {string.Join(", ", times)} should come near {max}");
    }

    [Fact]
    public void A_turn_follows_the_turning_command_and_leaves_it_at_straight_on()
    {
        var c = FarOut();
        c.CurrentAngle = 40f;
        var before = c.transform.forward;
        var tree = new TaskTree(_arena, c, new CharacterTurnAngle { minRandomTime = 0.5f, maxRandomTime = 0.5f });
        // Ten frames of 0.02 s take 0.2 s, well inside the set 0.5 s, so the task has to be
        // running on each of them.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(NodeStatus.Running, tree.Tick());
            _arena.Step();
        }
        Assert.True(VectorUtil.SignedAngle(before, c.transform.forward, Vector3.UnitY) > 5f, "a positive command turns right");
        tree.RunToEnd();
        Assert.Equal(0f, c.CurrentAngle);
    }

    /// <summary>
    /// Both angles are in degrees, positive to the right, so a dodge gives the command the opposite
    /// sign to the bearing. The rows agree on about -40.107 of command per degree of bearing,
    /// brought back within a half turn: 10 gives -401.07, and adding 360 leaves -41.07.
    /// </summary>
    [Theory]
    [InlineData(1f, -40.107f)] // the degrees are scaled once more: nearly dead ahead gives a hard swerve
    [InlineData(-2f, 80.214f)]
    [InlineData(10f, -41.07f)] // wider ones wrap round within a half turn, still away from the point
    public void A_dodge_swerves_away_from_the_own_trail_point(float bearing, float command)
    {
        var c = FarOut();
        var point = c.transform.position + 5f * Vector3.Transform(c.transform.forward, QuaternionUtil.AngleAxis(bearing, Vector3.UnitY));
        var dodge = new CharacterDodgeSelfTril { SelfTirlPosition = point };
        // The arena is not stepped before the check, so the character still stands where the
        // bearing was measured from.
        Assert.Equal(NodeStatus.Running, new TaskTree(_arena, c, dodge).Tick());
        Assert.Equal(command, c.CurrentAngle, 1);
    }

    [Fact]
    public void Going_home_heads_for_a_home_vertex_and_keeps_it_to_itself()
    {
        var c = FarOut();
        var variables = new Blackboard();
        var shared = variables.Add("Home", new SharedVector3(new Vector3(7, 0, 7)));
        var goHome = new CharacterGoBackHome { SharedGoBackHomePosition = shared };
        var tree = new TaskTree(_arena, c, goHome, variables);
        float distance = c.transform.position.Length();

        // A hundred frames make 2 s, less than the 3 s that the table above sets as the shortest
        // way home, so the task must not end inside the loop.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(NodeStatus.Running, tree.Tick());
            _arena.Step();
        }

        Assert.True(c.transform.position.Length() < distance - 5f, "it turned round and came nearer home");
        // The task was handed the shared variable, yet the goal it picked may show only in its own
        // field; a write through to the blackboard would replace (7, 0, 7) and fail the last
        // check.
        Assert.Contains(goHome.SharedGoBackHomePosition.Value, c.AreaVertices);
        Assert.Equal(new Vector3(7, 0, 7), shared.Value);
    }

    [Fact]
    public void A_wander_eases_its_bend_towards_straight_on_and_keeps_it_to_itself()
    {
        var c = FarOut();
        var variables = new Blackboard();
        var shared = variables.Add("Bend", new SharedFloat(99f));
        // Equal bounds take the chance out of the draw: the bend starts at 30, and the first tick
        // may ease off half a degree at most.
        var wander = new CharacterWander { minRandomAngle = 30f, maxRandomAngle = 30f, characterCurrentAngle = shared };
        var tree = new TaskTree(_arena, c, wander, variables);
        Assert.Equal(NodeStatus.Running, tree.Tick());
        Assert.InRange(c.CurrentAngle, 29.5f, 30f);
        for (int i = 0; i < 40; i++)
        {
            _arena.Step();
            Assert.Equal(NodeStatus.Running, tree.Tick());
        }
        // 0.8 s at 0.1 to 0.6 of the rest per second leaves between about 18.6 and 27.7.
        Assert.InRange(c.CurrentAngle, 18f, 28f);
        // The command and the task's own variable must hold the same number, while the 99 on the
        // blackboard is neither taken as the start nor overwritten.
        Assert.Equal(c.CurrentAngle, wander.characterCurrentAngle.Value);
        Assert.Equal(99f, shared.Value);
    }

    /// <summary>
    /// Failure is kept for having no target; a chase that is over counts as success. A trail
    /// position of exactly zero also ends it, although that prey is alive and still out.
    /// </summary>
    [Theory]
    [InlineData("none", NodeStatus.Failure)]
    [InlineData("out", NodeStatus.Running)]
    [InlineData("home again", NodeStatus.Success)]
    [InlineData("dead", NodeStatus.Success)]
    [InlineData("at the origin", NodeStatus.Success)]
    public void The_chase_runs_at_the_target_trail_until_its_owner_is_home_or_dead(string prey, NodeStatus expected)
    {
        var hunter = _arena.SpawnRunning(new Vector3(0, 0, -60), 0f, "Hunter");
        var target = _arena.SpawnRunning(new Vector3(60, 0, 0), 0f, "Prey");
        target.transform.position = new Vector3(60, 0, 20);
        _arena.Step(5);
        Assert.NotEmpty(target.NewAreaVertices);
        var point = target.NewAreaVertices[0];
        if (prey != "none")
            hunter.CurrentTargetTrail = new TrailInfo(target, target.TrailColls[0], prey == "at the origin" ? Vector3.Zero : point);
        if (prey == "home again")
        {
            target.transform.position = new Vector3(60, 0, 0);
            _arena.Step();
            Assert.Empty(target.NewAreaVertices);
        }
        if (prey == "dead") target.Death(hunter);
        // Measured to the real trail point before the first tick, this is the angle that the
        // running case must cut by more than 10° in ten frames.
        var before = VectorUtil.Angle(hunter.transform.forward, point - hunter.transform.position);

        var tree = new TaskTree(_arena, hunter, new CharacterChaseTarget());
        var status = tree.Tick();

        Assert.Equal(expected, status);
        if (status != NodeStatus.Running) return;
        for (int i = 0; i < 10; i++)
        {
            _arena.Step();
            Assert.Equal(NodeStatus.Running, tree.Tick());
        }
        Assert.True(VectorUtil.Angle(hunter.transform.forward, point - hunter.transform.position) < before - 10f,
            "it turned towards the point");
        Assert.Same(target, hunter.CurrentTargetTrail!.Owner);
    }

    /// <summary>
    /// The line count also tells the tasks apart: 0 marks the one that steers. The others leave the
    /// command of 30 unused, so their heading must stay within 1°.
    /// </summary>
    [Theory]
    [InlineData(typeof(TestAngle), 1)]
    [InlineData(typeof(TestCross), 1)]
    [InlineData(typeof(TestCurrentAngle), 0)]
    public void Diagnostics_run_for_ever_logging_or_steering(Type task, int linesPerTick)
    {
        var c = FarOut();
        c.CurrentAngle = 30f;
        var before = c.transform.forward;
        var tree = new TaskTree(_arena, c, (TreeTask)Activator.CreateInstance(task)!);
        using var log = new LogCapture();
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(NodeStatus.Running, tree.Tick());
            _arena.Step();
        }
        Assert.Equal(5 * linesPerTick, log.Lines.Count(l => l.Level == LogLevel.Info));
        // Only the one that steers by the turning command turns.
        Assert.Equal(linesPerTick == 0, VectorUtil.Angle(before, c.transform.forward) > 1f);
    }
}
