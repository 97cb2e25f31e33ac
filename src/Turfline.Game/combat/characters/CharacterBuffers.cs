using System.Numerics;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The territory and trail buffers of one living character: its territory, the trail's points and the way
/// home's tried weights. Sized for a long life at once, so a life stays within them. A character swaps its own
/// small empty ones for a set when a life begins and swaps them back when it goes to sleep, so a match needs a
/// set per character that can be alive at once rather than one per pooled object; <see cref="CharacterBufferPool"/>
/// keeps the sets.
/// </summary>
internal sealed class CharacterBuffers
{
    /// <summary>Points a territory's buffers have room for.</summary>
    public const int TerritoryCapacity = 4096;

    /// <summary>Points a trail's buffers have room for: a long run out of home stays within it.</summary>
    public const int TrailCapacity = 1024;

    public CharacterTerritory Territory = new(TerritoryCapacity);
    public List<Vector3> Trail = new(TrailCapacity);
    public ExactPointSet TrailPoints = new();
    public List<Character.Weight> Tried = new(TerritoryCapacity);

    /// <summary>The pool the set comes from and goes back to, the one of the engine that made it.</summary>
    public readonly CharacterBufferPool Pool;

    public CharacterBuffers(CharacterBufferPool pool)
    {
        Pool = pool;
        TrailPoints.Reserve(TrailCapacity);
    }

    /// <summary>
    /// Trades the set's territory and trail points with <paramref name="character"/>'s, leaving the character's
    /// empty: both ways the same exchange, the set's room in and the small empty buffers out, or back again.
    /// </summary>
    public void Exchange(Character character)
    {
        (character.Territory, Territory) = (Territory, character.Territory);
        character.Territory.Clear();
        character.TrailPath.SwapPoints(ref Trail, ref TrailPoints);
    }
}
