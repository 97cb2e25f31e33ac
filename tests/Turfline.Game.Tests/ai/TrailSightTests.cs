using System.Globalization;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ai;

/// <summary>
/// The two trail checks on a looker at the origin facing +z, with trail spheres laid round it by itself
/// ("self") and by two other characters ("A", "B") whose homes are far away. Points are written
/// "owner:x,z" and laid in the order written.
/// </summary>
public sealed class TrailSightTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly TestCharacter _looker;
    private readonly Dictionary<string, TestCharacter> _owners;

    public TrailSightTests()
    {
        _looker = _arena.Spawn(Vector3.Zero, 0f, "Looker");
        _owners = new Dictionary<string, TestCharacter>
        {
            ["self"] = _looker,
            ["A"] = _arena.Spawn(new Vector3(100, 0, 100), 0f, "A"),
            ["B"] = _arena.Spawn(new Vector3(-100, 0, 100), 0f, "B"),
        };
    }

    public void Dispose() => _arena.Dispose();

    private void Lay(string points)
    {
        foreach (var item in points.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (owner, point) = Parse(item);
            _owners[owner].AddTrailPoint(point);
        }
    }

    private static (string Owner, Vector3 Point) Parse(string item)
    {
        var parts = item.Split(':');
        var xz = parts[1].Split(',');
        return (parts[0],
            new Vector3(float.Parse(xz[0], CultureInfo.InvariantCulture), 0f, float.Parse(xz[1], CultureInfo.InvariantCulture)));
    }

    // Trail spheres hang with their territory a little below the ground; what counts is where on the ground.
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    [Theory]
    [InlineData("A:0,5 B:0.5,6", 360f, 30f, "A:0,5")] // the nearest wins
    [InlineData("B:0.5,6 A:0,5", 360f, 30f, "A:0,5")]
    [InlineData("A:3,4 B:4,3", 360f, 30f, "A:3,4")] // a tie keeps the first found
    [InlineData("self:0,2 B:0,6", 360f, 30f, "B:0,6")] // the own trail is never hunted
    [InlineData("self:0,3", 360f, 30f, null)]
    [InlineData("", 360f, 30f, null)]
    [InlineData("A:-1,-6", 360f, 30f, "A:-1,-6")] // a full circle sees behind
    [InlineData("A:0,-6", 356f, 30f, null)]
    [InlineData("A:0,-6", 361f, 30f, "A:0,-6")]
    [InlineData("A:0,31", 360f, 30f, null)] // out of reach
    [InlineData("A:6,0 B:1,6", 90f, 30f, "B:1,6")] // the nearer one is outside a 90° cone
    public void The_hunt_sees_the_nearest_trail_point_of_another_character(string points, float range, float distance, string? expected)
    {
        Lay(points);
        var sight = TaskTree.Edited(new CharacterCanSeeTrail());
        var tree = new TaskTree(_arena, _looker, sight);
        tree.Tick(); // wakes the task, which draws the looker's sight from the difficulty table
        _looker.SearchEnemyRange = range;
        _looker.SearchEnemyDistance = distance;
        var earlier = new TrailInfo(_owners["B"], _owners["B"].transform, new Vector3(9, 0, 9));
        _looker.CurrentTargetTrail = earlier;

        tree.Tree.Restart();
        var status = tree.Tick();

        if (expected is null)
        {
            Assert.Equal(NodeStatus.Failure, status);
            Assert.Same(earlier, _looker.CurrentTargetTrail);
            return;
        }
        var (owner, point) = Parse(expected);
        Assert.Equal(NodeStatus.Success, status);
        Assert.Same(_owners[owner], _looker.CurrentTargetTrail!.Owner);
        Assert.Equal(Ground(point), Ground(_looker.CurrentTargetTrail.Position));
        Assert.NotNull(_looker.CurrentTargetTrail.Collider);
    }

    [Fact]
    public void The_hunt_does_not_see_the_trail_points_past_the_first_two_hundred_found()
    {
        // A ring of points, then the nearest of all laid last: the physics finds it last, past the buffer.
        for (int i = 0; i < CharacterTrailSight.DefaultCollisionCount; i++)
        {
            float a = i * (2f * MathF.PI / CharacterTrailSight.DefaultCollisionCount);
            _owners["A"].AddTrailPoint(new Vector3(8f * MathF.Sin(a), 0f, 8f * MathF.Cos(a)));
        }
        _owners["B"].AddTrailPoint(new Vector3(0f, 0f, 2f));
        var sight = TaskTree.Edited(new CharacterCanSeeTrail());
        var tree = new TaskTree(_arena, _looker, sight);
        tree.Tick();
        _looker.SearchEnemyRange = 360f;
        _looker.SearchEnemyDistance = 30f;

        tree.Tree.Restart();
        Assert.Equal(NodeStatus.Success, tree.Tick());

        Assert.Same(_owners["A"], _looker.CurrentTargetTrail!.Owner);
    }

    [Fact]
    public void Waking_the_hunt_draws_the_sight_from_the_difficulty_row_and_never_below_a_full_circle()
    {
        var sight = TaskTree.Edited(new CharacterCanSeeTrail());
        new TaskTree(_arena, _looker, sight).Tick();
        // A new player gets the first row of the shipped table: angle ×1 to ×1.5, distance ×0.3 to ×0.5.
        Assert.Equal(360f, _looker.SearchEnemyRange);
        Assert.InRange(_looker.SearchEnemyDistance, 30f * 0.3f, 30f * 0.5f);
    }

    [Theory]
    [InlineData("self:2,6 self:0.3,9", 90f, 30f, "self:0.3,9")] // the straightest wins, not the nearest
    [InlineData("A:0,5 self:3,5", 90f, 30f, "self:3,5")] // others' trails do not count
    [InlineData("A:0,5 B:0,3", 90f, 30f, null)]
    [InlineData("self:0,12", 90f, 10f, null)] // out of its own reach
    [InlineData("self:6,3", 90f, 30f, null)] // 63° off the heading, outside a 90° cone
    public void The_own_trail_check_finds_the_own_point_closest_to_the_heading(string points, float angle, float distance, string? expected)
    {
        Lay(points);
        var variables = new Blackboard();
        var ahead = variables.Add("Ahead", new SharedVector3(new Vector3(-1, 0, -1)));
        var check = TaskTree.Edited(new CharacterWillColideSelfTril());
        check.returnedPosition = ahead;
        check.fieldOfViewAngle.Value = angle;
        check.viewDistance.Value = distance;

        var status = new TaskTree(_arena, _looker, check, variables).Tick();

        if (expected is null)
        {
            Assert.Equal(NodeStatus.Failure, status);
            Assert.Equal(new Vector3(-1, 0, -1), ahead.Value);
            return;
        }
        Assert.Equal(NodeStatus.Success, status);
        Assert.Equal(Ground(Parse(expected).Point), Ground(variables.GetValue<Vector3>("Ahead")));
    }
}
