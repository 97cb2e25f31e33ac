/*
 * Checks how CharacterBufferPool lends a fixed number of rooms to polygon colliders, and when a
 * room moves from one holder to another. Each test reserves rooms, lends them to colliders that
 * all start with the same four-point square, changes the state of a holder and lends again. A room
 * is followed by the identity of the collider's edges, and pointCount tells whether an outline
 * survived the loan.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>The pool's rooms for full territories, one per set, passed among territory colliders.</summary>
public sealed class TerritoryRoomTests : IDisposable
{
    private static readonly Vector2[] Square = { new(0f, 0f), new(0f, 4f), new(4f, 4f), new(4f, 0f) };

    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    private static PolygonCollider Collider(string name)
    {
        var collider = new GameObject(name).AddComponent<PolygonCollider>();
        collider.SetPoints(Square);
        return collider;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_new_holder_takes_the_room_of_a_sleeping_or_gone_one_and_leaves_awake_ones_whole(bool sleeps, bool gone)
    {
        var pool = new CharacterBufferPool();
        pool.Reserve(2);
        var first = Collider("First");
        var second = Collider("Second");
        pool.LendRoom(first);
        pool.LendRoom(second);
        // Taken before the holder sleeps or goes, so that the identity check below can follow the
        // room to its next holder.
        var firstRoom = first.edges;
        if (sleeps) first.gameObject.SetActive(false);
        if (gone)
        {
            EngineObject.Destroy(first.gameObject);
            _arena.Step();
        }

        var third = Collider("Third");
        var ownRoom = third.edges;
        // Both reserved rooms are lent by now. With both holders awake this loan changes nothing,
        // and the third collider keeps its own edges and its four points.
        pool.LendRoom(third);

        bool passed = sleeps || gone;
        Assert.Equal(passed, ReferenceEquals(firstRoom, third.edges));
        Assert.Equal(passed, !ReferenceEquals(ownRoom, third.edges));
        // Only the collider that lost its room loses its outline, the taker its old one with it.
        Assert.Equal(passed ? 0 : Square.Length, third.pointCount);
        Assert.Equal(Square.Length, second.pointCount);
        if (sleeps) Assert.Equal(0, first.pointCount);
    }

    [Fact]
    public void Lending_again_to_a_holder_keeps_its_room_and_outline()
    {
        var pool = new CharacterBufferPool();
        pool.Reserve(1);
        var holder = Collider("Holder");
        pool.LendRoom(holder);
        var room = holder.edges;
        // Sleeping alone does not cost a holder its room: no other collider asks for one before it
        // wakes.
        holder.gameObject.SetActive(false);
        holder.gameObject.SetActive(true);

        pool.LendRoom(holder);

        Assert.Same(room, holder.edges);
        Assert.Equal(Square.Length, holder.pointCount);
    }
}
