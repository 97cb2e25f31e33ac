using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>The questions the AI asks a character about its territory, its trail and what lies ahead.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>A character with its territory round the origin, standing out at (0, 20) with a trail begun at the top.</summary>
    private TestCharacter OutAt20()
    {
        var c = _arena.Spawn(Vector3.Zero, 180f, "Seeker");
        c.transform.position = new Vector3(0, 0, 20);
        c.NewAreaVertices.Add(new Vector3(0, 0, 4.6f));
        return c;
    }

    /// <summary>A wall of enabled trail spheres of <paramref name="owner"/> along z = <paramref name="z"/>.</summary>
    private static void TrailWall(Character owner, float z) => Wall(owner, -30, 30, z);

    /// <summary>Enabled trail spheres of <paramref name="owner"/> one apart along z = <paramref name="z"/> from x0 to x1.</summary>
    private static void Wall(Character owner, float x0, float x1, float z)
    {
        var holder = owner.Area!.transform.GetChild(0).gameObject;
        for (float x = x0; x <= x1; x += 1f)
        {
            var sphere = holder.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = CharacterTrail.Width * 0.5f;
            sphere.center = new Vector3(x, 0, z);
        }
    }

    [Fact]
    public void Without_a_trail_there_is_no_way_back()
    {
        var c = _arena.Spawn(Vector3.Zero);
        Assert.False(c.GetBackPosition(out var result));
        Assert.Equal(Vector3.Zero, result);
    }

    [Fact]
    public void The_way_back_goes_straight_to_a_vertex_when_nothing_is_in_the_way()
    {
        var c = OutAt20();
        Assert.True(c.GetBackPosition(out var result));
        Assert.Contains(result, c.AreaVertices);
        Assert.True(Vector3.Distance(result, c.transform.position) < 20f, "a vertex of the nearest band");
    }

    [Fact]
    public void The_own_trail_between_a_character_and_its_whole_territory_leaves_no_way_back()
    {
        var c = OutAt20();
        TrailWall(c, 12f);
        Assert.False(c.GetBackPosition(out var result));
        Assert.Equal(Vector3.Zero, result);
    }

    [Fact]
    public void Another_trail_met_first_does_not_block_the_way_back()
    {
        var c = OutAt20();
        var other = _arena.Spawn(new Vector3(60, 0, 60), 0f, "Other");
        TrailWall(c, 12f);
        TrailWall(other, 16f);
        Assert.True(c.GetBackPosition(out var result));
        Assert.Contains(result, c.AreaVertices);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_way_back_is_the_first_unblocked_vertex_of_the_full_order_among_scattered_trails(int seed)
    {
        var c = OutAt20();
        var other = _arena.Spawn(new Vector3(60, 0, 60), 0f, "Other");
        var random = new Random(seed);
        // An own wall with a narrow gap somewhere, and short pieces of another's trail, some in front of it.
        int gap = random.Next(-12, 12);
        Wall(c, -30, gap, 12f);
        Wall(c, gap + random.Next(3, 6), 30, 12f);
        for (int k = 0; k < 4; k++)
        {
            int x0 = random.Next(-10, 10);
            Wall(other, x0, x0 + 2, random.Next(13, 16));
        }

        // The answer as written plainly: every vertex in the stable order, a world sweep towards each.
        var position = c.transform.position;
        var start = c.NewAreaVertices[0];
        var order = Enumerable.Range(0, c.AreaVertices.Count)
            .OrderBy(i => (int)(Vector3.Distance(position, c.AreaVertices[i]) / 10f))
            .ThenByDescending(i => (int)(Vector3.DistanceSquared(start, c.AreaVertices[i]) / 5f));
        var expected = order.Select(i => c.AreaVertices[i]).Cast<Vector3?>().FirstOrDefault(v =>
            !(Physics.SphereCast(position, 2f, v!.Value - position, out var hit, float.MaxValue, LayerMask.GetMask("TrailCollider"),
                QueryTriggerInteraction.Collide) && ReferenceEquals(CharacterAnget.OwnerOf(hit.collider), c)));

        Assert.Equal(expected is not null, c.GetBackPosition(out var result));
        Assert.Equal(expected ?? Vector3.Zero, result);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -116.6202f)] // home on the left; the degrees are scaled by 57.29578 once more
    [InlineData(-90f, 116.6202f)]
    public void The_home_angle_at_home_aims_at_the_birth_position(float heading, float expected)
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        c.transform.SetPositionAndRotation(c.BirthPosition - new Vector3(0, 0, 10), QuaternionUtil.Euler(0, heading, 0));
        Assert.Equal(expected, c.GetHomeAngle(), 2);
    }

    [Fact]
    public void The_home_angle_with_a_trail_aims_at_its_first_point()
    {
        var c = _arena.SpawnRunning(Vector3.Zero);
        c.NewAreaVertices.Add(c.transform.position + new Vector3(0, 0, 30));
        Assert.Equal(0f, c.GetHomeAngle(), 3);
    }

    [Fact]
    public void A_trail_ahead_is_found_with_its_owner_and_the_ground_edge_is_seen()
    {
        var c = OutAt20();
        var other = _arena.Spawn(new Vector3(60, 0, 60), 0f, "Other");
        TrailWall(other, 10f);

        var seen = c.SearchTrailInForward(30f, 50f);
        Assert.NotNull(seen);
        Assert.Same(other, seen!.Owner);
        Assert.Null(c.SearchTrailInForward(0f, 50f));
        Assert.Null(c.SearchTrailInForward(30f, 5f));

        Assert.False(c.IsInMapMagnitude());
        c.transform.position = new Vector3(0, 0, 200); // beyond the edge less 12 (209 − 12)
        Assert.True(c.IsInMapMagnitude());
    }

    [Fact]
    public void Forward_searches_take_the_first_free_heading_and_complain_when_boxed_in()
    {
        var c = OutAt20();
        TrailWall(c, 12f);
        var down = new Vector3(0, 0, -1);

        // Straight down meets the wall; the next try, turned by −90°, runs along it.
        Assert.Equal(-90f, c.FindAngleInForward(c.transform.position, down, 20f, 3, 90f));
        var target = c.FindTargetInForward(c.transform.position, down, 20f, 3, 90f);
        Assert.Equal(new Vector3(20, 0, 20), target, new ApproximateVector(1e-4f));

        using var log = new LogCapture();
        Assert.Equal(0f, c.FindAngleInForward(c.transform.position, down, 20f, 0, 90f));
        Assert.Equal(Vector3.Zero, c.FindTargetInForward(c.transform.position, down, 20f, 1, 90f));
        Assert.Equal(new[] { "我是被包围了么??", "我是被包围了么??" }, log.Errors);
    }

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
