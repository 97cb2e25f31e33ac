using System.Numerics;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// What one living character needs room for: its territory, its trail's points and its way-home search. Sized for
/// a long life at once, so a life stays within them. A character trades its own small empty ones for a set when a
/// life begins and trades them back when it goes to sleep, so a match needs a set per character that can be alive
/// at once rather than one per pooled object; <see cref="CharacterBufferPool"/> keeps the sets.
/// </summary>
internal sealed class CharacterBuffers
{
    /// <summary>
    /// Points a territory's buffers have room for at once: the largest territories of long matches stay under it
    /// (about 1,800 points in five minutes), and the rare larger one grows its buffers by doubling.
    /// </summary>
    public const int TerritoryCapacity = 2048;

    /// <summary>Points a trail's buffers have room for: a long run out of home stays within it.</summary>
    public const int TrailCapacity = 1024;

    public CharacterTerritory Territory = new(TerritoryCapacity);
    public List<Vector3> Trail = new(TrailCapacity);
    public ExactPointSet TrailPoints = new();
    public List<float> TrailStretches = new(TrailCapacity);

    /// <summary>The way-home search of the set's holder, with room to try every vertex of a full territory.</summary>
    public readonly WayHome WayHome;

    /// <summary>The pool the set comes from and goes back to, the one of the engine that made it.</summary>
    public readonly CharacterBufferPool Pool;

    public CharacterBuffers(CharacterBufferPool pool, WayHomeScratch scratch)
    {
        Pool = pool;
        TrailPoints.Reserve(TrailCapacity);
        WayHome = new WayHome(scratch, TerritoryCapacity);
    }

    /// <summary>
    /// Trades the set's territory and trail points with <paramref name="character"/>'s, leaving the character's
    /// empty: both ways the same exchange, the set's room in and the small empty buffers out, or back again.
    /// </summary>
    public void Exchange(Character character)
    {
        (character.Territory, Territory) = (Territory, character.Territory);
        character.Territory.Clear();
        character.TrailPath.SwapPoints(ref Trail, ref TrailPoints, ref TrailStretches);
    }
}
