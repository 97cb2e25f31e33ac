using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>One trail point of some character, as the AI sees it: whose it is, where, and its sphere.</summary>
public class TrailInfo
{
    /// <summary>An empty record, for a finder that fills it before handing it out.</summary>
    public TrailInfo() => Owner = null!;

    public TrailInfo(Character owner, Transform transform, Vector3 position)
    {
        Owner = owner;
        Transform = transform;
        Position = position;
    }

    public TrailInfo(Character owner, Collider collider, Vector3 position)
    {
        Owner = owner;
        Collider = collider;
        Position = position;
    }

    public Character Owner { get; set; }

    public Transform? Transform { get; set; }

    public Vector3 Position { get; set; }

    public Collider? Collider { get; set; }
}
