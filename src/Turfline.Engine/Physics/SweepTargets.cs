using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The colliders on one object and below it that sphere casts on a mask can touch, gathered once for many casts:
/// each <see cref="FirstTouch"/> then answers as <see cref="Physics.SphereCastFirstTouch"/> would, without walking
/// the objects again. Valid until a collider is added, removed or changed; reusable.
/// </summary>
public sealed class SweepTargets
{
    internal readonly List<ColliderProxy> Proxies = new();

    /// <summary>Gathers the colliders of <paramref name="root"/> and below it on the mask, in the current world.</summary>
    public void Gather(GameObject root, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
        => EngineLoop.Current.Get<PhysicsWorld>().Gather(this, root, layerMask, queryTriggerInteraction);

    /// <summary>Where a sphere cast with these arguments first touches one of the gathered colliders; false for none.</summary>
    public bool FirstTouch(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
        => PhysicsWorld.FirstTouch(Proxies, origin, radius, direction, maxDistance, out distance);
}
