using System.Numerics;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>
/// The questions an enemy asks about its rivals: one is near, one hunts its trail, one is after the same
/// trail from nearer. The enemy stands out at (0, 20) with a trail begun at home; the rival is placed per case.
/// </summary>
public sealed class RivalTaskTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly TestCharacter _me;

    public RivalTaskTests()
    {
        _me = _arena.SpawnRunning(Vector3.Zero, 0f, "Me");
        _me.transform.position = new Vector3(0, 0, 20);
        _arena.Step();
        _me.NewAreaVertices.Insert(0, new Vector3(0, 0, 4.6f));
    }

    public void Dispose() => _arena.Dispose();

    private TestCharacter Rival(Vector3 at, bool dead = false)
    {
        // Left in its start delay, so that it does not move, and this one does not run on while it waits.
        var rival = _arena.Spawn(at, 180f, "Rival");
        rival.SearchEnemyDistance = 10f;
        rival.IsDeath = dead;
        return rival;
    }

    private void TrailOf(int points)
    {
        _me.NewAreaVertices.Clear();
        _me.NewAreaVertices.AddRange(Enumerable.Repeat(new Vector3(0, 0, 10), points));
    }

    private static void Target(Character hunter, Character owner, Vector3 point)
        => hunter.CurrentTargetTrail = new TrailInfo(owner, (Engine.Collider)null!, point);

    public static TheoryData<string, Action<RivalTaskTests>, Func<TreeTask>, NodeStatus> Cases => new()
    {
        { "a rival 30 away, looking 40 round", t => t.Rival(new Vector3(30, 0, 20)), () => new CharacterRivalNear { distance = 40f },
            NodeStatus.Success },
        { "a rival 50 away, looking 40 round", t => t.Rival(new Vector3(50, 0, 20)), () => new CharacterRivalNear { distance = 40f },
            NodeStatus.Failure },
        { "only a dead rival near", t => t.Rival(new Vector3(10, 0, 20), dead: true), () => new CharacterRivalNear { distance = 40f },
            NodeStatus.Failure },
        {
            "a rival after my trail, the point within its sight",
            t => Target(t.Rival(new Vector3(8, 0, 10)), t._me, new Vector3(0, 0, 10)), () => new CharacterIsHunted(), NodeStatus.Success
        },
        {
            "a rival whose last sighted trail of mine is out of its sight",
            t => Target(t.Rival(new Vector3(30, 0, 10)), t._me, new Vector3(0, 0, 10)), () => new CharacterIsHunted(), NodeStatus.Failure
        },
        {
            "a rival after someone else's trail",
            t =>
            {
                var other = t.Rival(new Vector3(-60, 0, 0));
                other.NewAreaVertices.Add(new Vector3(5, 0, 10));
                Target(t.Rival(new Vector3(8, 0, 10)), other, new Vector3(5, 0, 10));
            },
            () => new CharacterIsHunted(), NodeStatus.Failure
        },
        { "a trail of 21 points, more than 20", t => t.TrailOf(21), () => new CharacterTrailLongerThan { sharedCount = 20 },
            NodeStatus.Success },
        { "a trail of 20 points, not more than 20", t => t.TrailOf(20), () => new CharacterTrailLongerThan { sharedCount = 20 },
            NodeStatus.Failure },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Answers_about_rivals(string situation, Action<RivalTaskTests> arrange, Func<TreeTask> task, NodeStatus expected)
    {
        arrange(this);
        Assert.True(expected == new TaskTree(_arena, _me, task()).Tick(), situation);
    }

    [Theory]
    [InlineData(10f, NodeStatus.Failure)]   // the rival is nearer to the trail point than this hunter (20): leave it
    [InlineData(22.5f, NodeStatus.Success)] // this hunter is nearer
    public void A_trail_is_left_to_a_rival_that_is_after_it_from_nearer(float rivalToTrail, NodeStatus expected)
    {
        var prey = Rival(new Vector3(-60, 0, 0));
        var point = new Vector3(-20, 0, 20);
        prey.NewAreaVertices.Add(point);
        Target(_me, prey, point); // 20 away
        var rival = Rival(point + new Vector3(0, 0, -rivalToTrail));
        rival.SearchEnemyDistance = 30f;
        Target(rival, prey, point);

        Assert.Equal(expected, new TaskTree(_arena, _me, new CharacterTargetIsFree()).Tick());
    }
}
