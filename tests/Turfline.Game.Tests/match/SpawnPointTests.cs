/*
 * Checks when a SpawnPoint lets a new character in and where it puts one. The constructor sets up
 * one point in an Arena, and Add spawns characters and records them in _living, the list that
 * CanSpawn is given. That list is kept by hand, so a test that kills a character also has to
 * remove it there. Time passes only through _arena.Step.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Match;

/// <summary>One spawn point at (40, 0, 40), its guard octagon of radius 25, and characters round it.</summary>
public sealed class SpawnPointTests : IDisposable
{
    private static readonly Vector3 Centre = new(40, 0, 40);

    private readonly Arena _arena = new();
    private readonly SpawnPoint _point;
    private readonly List<Character> _living = new();

    public SpawnPointTests()
    {
        var go = new GameObject("SpawnPoint_0");
        go.transform.position = Centre;
        _point = go.AddComponent<SpawnPoint>();
    }

    public void Dispose() => _arena.Dispose();

    private TestCharacter Add(float x, float z)
    {
        var c = _arena.Spawn(new Vector3(x, 0, z), name: "C" + _living.Count);
        _living.Add(c);
        return c;
    }

    /// <summary>
    /// A square reaching half to each side of its centre, so half = 5 is 10 wide. The corners run
    /// round the edge in order, as an outline needs.
    /// </summary>
    private static List<Vector3> Square(float x, float z, float half)
        => Polygons.Of((x - half, z - half), (x - half, z + half), (x + half, z + half), (x + half, z - half));

    [Theory]
    [InlineData("nobody near", true)]
    [InlineData("owner alive far away", false)]
    [InlineData("a body in the octagon, its territory elsewhere", false)]
    [InlineData("a territory over the centre only", false)]
    [InlineData("a territory over one corner only", false)]
    [InlineData("a trail across, body and territory far away", false)]
    public void A_point_is_refused_by_a_living_owner_a_body_a_territory_or_a_trail(string situation, bool canSpawn)
    {
        // Far from the point, so in the first case nothing stands in the way; each other case then
        // adds a single obstacle.
        var c = Add(-100, -100);
        switch (situation)
        {
            case "owner alive far away":
                // The owner is nowhere near, so the refusal can come only from the ownership.
                _point.Owner = c;
                break;
            case "a body in the octagon, its territory elsewhere":
                c.SetTerritory(Square(-100, -100, 5));
                // About 20.6 from the centre. The flat sides of an octagon of radius 25 are about
                // 23.1 away, so the body is inside however the octagon is turned.
                c.transform.position = Centre + new Vector3(20, 0, 5);
                break;
            case "a territory over the centre only":
                // The corners of this square are about 14.1 from the centre, so it lies wholly
                // within the octagon. No edges cross, and a check for crossing edges or for
                // covered corners alone would miss it.
                c.SetTerritory(Square(Centre.X, Centre.Z, 10));
                break;
            case "a territory over one corner only":
                // Corner 2 is straight out in +x, at (65, 40).
                c.SetTerritory(Square(Centre.X + 25, Centre.Z, 2));
                break;
            case "a trail across, body and territory far away":
                // A straight line at z = 52 from x = 0 to x = 80: it enters and leaves the octagon
                // but passes 12 from its centre.
                for (int x = 0; x <= 80; x += 2) c.NewAreaVertices.Add(new Vector3(x, 0, Centre.Z + 12));
                break;
        }

        Assert.Equal(canSpawn, _point.CanSpawn(_living));
        // Holds in each case: a refusal for these reasons is not the closing that follows the
        // death of an owner.
        Assert.False(_point.IsNearlyDeath);
    }

    [Fact]
    public void The_owners_death_closes_the_point_for_8_seconds_and_other_deaths_change_nothing()
    {
        var owner = Add(Centre.X + 10, Centre.Z);
        var other = Add(-100, -100);
        _point.Owner = owner;
        // Another character dies first, to show that the point reacts to its owner and not to just
        // any death.
        other.Death(other);
        _living.Remove(other);
        Assert.Same(owner, _point.Owner);
        Assert.False(_point.IsNearlyDeath);

        _arena.Step(10);
        owner.Death(other);
        _living.Remove(owner);
        Assert.Null(_point.Owner);

        // A step is 0.02 s, so 395 steps are 7.9 s and the 5 that follow complete the 8 s.
        _arena.Step(395);
        Assert.True(_point.IsNearlyDeath, "7.9 s after the death");
        Assert.False(_point.CanSpawn(_living));
        _arena.Step(5);
        Assert.False(_point.IsNearlyDeath, "8.0 s after the death");
        Assert.True(_point.CanSpawn(_living));
    }

    [Fact]
    public void Spawn_positions_lie_on_the_ground_within_20_of_the_centre_gathering_towards_it()
    {
        var distances = new List<float>();
        for (int i = 0; i < 2000; i++)
        {
            var p = _point.GetSpawnPosition();
            Assert.Equal(0f, p.Y);
            distances.Add(Vector2.Distance(p.Xz(), Centre.Xz()));
        }
        // The upper bound is the rule; the lower one shows that the positions really spread out
        // and do not all sit near the centre.
        Assert.InRange(distances.Max(), 15f, 20f);
        // A disc point times a distance up to 20: two thirds of 10 on average.
        Assert.InRange(distances.Average(), 6f, 7.4f);
    }
}
