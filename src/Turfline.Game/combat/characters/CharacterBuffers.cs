using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The territory and trail buffers of one living character: its outline, the spare outline a splice writes,
/// the three projections, the inside test's edge index, the trail's points and the way home's tried weights.
/// Sized for a long life at once, so a life stays within them. A character swaps its own small empty ones for
/// a set when a life begins and swaps them back when it goes to sleep, so a match needs a set per character
/// that can be alive at once rather than one per pooled object.
/// </summary>
internal sealed class CharacterBuffers
{
    /// <summary>Points a territory's buffers have room for.</summary>
    public const int TerritoryCapacity = 4096;

    /// <summary>Points a trail's buffers have room for: a long run out of home stays within it.</summary>
    public const int TrailCapacity = 1024;

    // Sets not held by a character; main thread only, like everything that plays the match.
    private static readonly Stack<CharacterBuffers> Free = new();
    private static int _made;

    public List<Vector3> Area = new(TerritoryCapacity);
    public List<Vector3> SpareArea = new(TerritoryCapacity);
    public Vector2[] Projection = new Vector2[TerritoryCapacity];
    public Vector2[] OldProjection = new Vector2[TerritoryCapacity];
    public Vector2[] SpareProjection = new Vector2[TerritoryCapacity];
    public PolygonEdgeIndex Edges = new();
    public List<Vector3> Trail = new(TrailCapacity);
    public ExactPointSet TrailPoints = new();
    public List<Character.Weight> Tried = new(TerritoryCapacity);

    private CharacterBuffers()
    {
        Edges.Reserve(TerritoryCapacity);
        TrailPoints.Reserve(TrailCapacity);
        _made++;
    }

    /// <summary>Makes sets until <paramref name="sets"/> exist, held or free, so that as many lives at once take no new one.</summary>
    public static void Reserve(int sets)
    {
        while (_made < sets) Free.Push(new CharacterBuffers());
        WayHome.Reserve(TerritoryCapacity);
    }

    /// <summary>A free set, or a new one when every set is held.</summary>
    public static CharacterBuffers Take() => Free.TryPop(out var set) ? set : new CharacterBuffers();

    /// <summary>Gives back a set taken with <see cref="Take"/>, holding what its last holder swapped into it.</summary>
    public static void Return(CharacterBuffers set) => Free.Push(set);
}
