using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The overlap buffer of a sight task, sized by the task's collision limit and kept between ticks, and
/// the owners of the trail holders it has met.
/// </summary>
internal sealed class SightBuffer
{
    private const int MaxRememberedHolders = 64;

    // A trail sphere's object holds all the spheres of one excursion, so finding the owner link by walking
    // its components costs as much as the trail is long. The link of a holder never changes while it
    // lives, and a new life brings a new holder. Looked up only, never iterated.
    private readonly Dictionary<GameObject, Character?> owners = new(ReferenceEqualityComparer.Instance);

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
    public Character? OwnerOf(Collider collider)
    {
        var holder = collider.gameObject;
        if (owners.TryGetValue(holder, out var owner)) return owner;
        // Holders of the dead are never met again; forgetting them all now and then keeps this small.
        if (owners.Count >= MaxRememberedHolders) owners.Clear();
        owner = holder.GetComponentInParent<CharacterAnget>()?.Owner;
        owners[holder] = owner;
        return owner;
    }
}
