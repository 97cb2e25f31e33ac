using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// One engine's sets of <see cref="CharacterBuffers"/>: those not held by a character, and how many were made.
/// It belongs to the engine, so a reset between matches starts a new pool rather than counting sets that the
/// old match's characters took with them. Main thread only, like everything that plays the match.
/// </summary>
internal sealed class CharacterBufferPool
{
    private readonly Stack<CharacterBuffers> _free = new();
    private int _made;
    // Territory colliders holding a room for a full territory: one per set, passed on from colliders asleep.
    private readonly List<PolygonCollider> _roomHolders = new();

    /// <summary>The running engine's pool.</summary>
    public static CharacterBufferPool Current => EngineLoop.Current.Get<CharacterBufferPool>();

    /// <summary>Makes sets until <paramref name="sets"/> exist, held or free, so that as many lives at once take no new one.</summary>
    public void Reserve(int sets)
    {
        while (_made < sets) _free.Push(Make());
        _roomHolders.EnsureCapacity(sets);
        WayHome.Reserve(CharacterBuffers.TerritoryCapacity);
    }

    /// <summary>
    /// Gives <paramref name="collider"/> room for a full territory's outline: a new room while fewer colliders
    /// hold one than there are sets, else the room of a holder whose territory sleeps (its outline is dropped;
    /// it gets one back when it wakes). Every territory asleep or gone leaves as many rooms as lives at once need.
    /// </summary>
    public void LendRoom(PolygonCollider collider)
    {
        for (int i = 0; i < _roomHolders.Count; i++)
            if (ReferenceEquals(_roomHolders[i], collider)) return;
        if (_roomHolders.Count >= _made)
        {
            for (int i = 0; i < _roomHolders.Count; i++)
            {
                var holder = _roomHolders[i];
                if (holder && holder.gameObject.activeInHierarchy) continue;
                collider.TradeRoom(holder);
                _roomHolders[i] = collider;
                return;
            }
        }
        collider.Reserve(CharacterBuffers.TerritoryCapacity);
        _roomHolders.Add(collider);
    }

    /// <summary>A free set, or a new one when every set is held.</summary>
    public CharacterBuffers Take() => _free.TryPop(out var set) ? set : Make();

    /// <summary>Gives back a set taken with <see cref="Take"/>, holding what its last holder swapped into it.</summary>
    public void Return(CharacterBuffers set) => _free.Push(set);

    private CharacterBuffers Make()
    {
        _made++;
        return new CharacterBuffers(this, EngineLoop.Current.Get<WayHomeScratch>());
    }
}
