using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>
/// Base of the two trail checks: a cone of sight round the heading, scanned through an overlap of the trail
/// layer. One looks for other characters' trails (the nearest point wins), the other for the own trail (the
/// point straightest ahead wins).
/// </summary>
public abstract class CharacterTrailSight : CharacterConditionalBase
{
    public SharedFloat fieldOfViewAngle = new();
    public SharedFloat viewDistance = new();
    public LayerMask objectLayerMask;
    public LayerMask ignoreLayerMask = LayerMask.GetMask("Ignore Raycast");
    public int maxCollisionCount = 200;

    private readonly SightBuffer sight = new();

    public override void OnReset()
    {
        fieldOfViewAngle = 90f;
        viewDistance = 30f;
        objectLayerMask = LayerMask.GetMask("TrailCollider");
    }

    /// <summary>
    /// Among the trail points within <paramref name="distance"/> and <paramref name="halfAngle"/> degrees of the
    /// heading: with <paramref name="own"/>, the character's own point straightest ahead, else the nearest point
    /// of someone else. Ties keep the first collider found; colliders past the buffer are not seen.
    /// </summary>
    protected bool Look(float distance, float halfAngle, bool own, out Collider? collider, out Character? owner, out Vector3 point)
    {
        collider = null;
        owner = null;
        point = default;
        var position = character.transform.position;
        var forward = character.transform.forward;
        int count = sight.Overlap(position, distance, objectLayerMask, maxCollisionCount);
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var candidate = sight.Colliders[i];
            if (candidate is null) break;
            var p = SightBuffer.CenterOf(candidate);
            // Every test is a pure skip, so the cheap ones go first and the owner is looked up last.
            float d = Vector3.Distance(position, p);
            if (!(d < distance) || (!own && !(d < best))) continue;
            float a = VectorUtil.Angle(forward, p - position);
            if (!(a < halfAngle) || (own && !(a < best))) continue;
            var o = sight.OwnerOf(candidate);
            if (o is null || ReferenceEquals(o, character) != own) continue;
            best = own ? a : d;
            collider = candidate;
            owner = o;
            point = p;
        }
        return owner is not null;
    }
}
