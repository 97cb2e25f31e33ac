using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The overlap buffer of a sight task, sized by the task's collision limit and kept between ticks.
/// </summary>
internal sealed class SightBuffer
{
    // Entries past the count, and all of them before the first query, are empty.
    public Collider[] Colliders { get; private set; } = Array.Empty<Collider>();

    /// <summary>The trail colliders within <paramref name="radius"/>; a full buffer drops the rest.</summary>
    public int Overlap(Vector3 position, float radius, LayerMask mask, int maxCount)
    {
        if (maxCount <= 0) return 0;
        if (Colliders.Length != maxCount) Colliders = new Collider[maxCount];
        return Physics.OverlapSphereNonAlloc(position, radius, Colliders, mask.value, QueryTriggerInteraction.Collide);
    }

    /// <summary>Where a trail point lies: a sphere's centre, else the middle of the shape.</summary>
    public static Vector3 CenterOf(Collider collider)
        => collider is SphereCollider sphere ? sphere.worldCenter : collider.bounds.center;

    /// <summary>The character a trail collider belongs to, through the link on its object or above it.</summary>
    public Character? OwnerOf(Collider collider) => CharacterAnget.OwnerOf(collider);
}
