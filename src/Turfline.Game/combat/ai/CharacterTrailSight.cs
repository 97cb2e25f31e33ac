using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.AI;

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
    public int maxCollisionCount = DefaultCollisionCount;

    /// <summary>The trail colliders a look takes in unless the tree says otherwise.</summary>
    public const int DefaultCollisionCount = 200;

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
        // No angle is below a limit of zero or less.
        if (!(halfAngle > 0f)) return false;
        var surroundings = character.Surroundings;
        int mask = objectLayerMask.value;
        // The trails' own index answers as the physics would unless two points tie, when only the physics' order
        // tells which it reports first.
        if (surroundings.TryTrailSpheres(distance, mask, maxCollisionCount, out var spheres)
            && Scan(spheres, distance, halfAngle, own, true, out collider, out owner, out point) != Sight.Tied)
            return owner is not null;
        Scan(surroundings.Trails(distance, mask, maxCollisionCount), distance, halfAngle, own, false, out collider, out owner, out point);
        return owner is not null;
    }

    private enum Sight { None, Seen, Tied }

    /// <summary>
    /// The best of <paramref name="near"/>. Physics results come in the physics' order, and the first of equals
    /// wins; <paramref name="unordered"/> ones may be switched off, and a tie for the best is told rather than
    /// settled.
    /// </summary>
    private Sight Scan(ReadOnlySpan<Collider> near, float distance, float halfAngle, bool own, bool unordered,
        out Collider? collider, out Character? owner, out Vector3 point)
    {
        collider = null;
        owner = null;
        point = default;
        // Held for the scan: the owner is looked up for every candidate.
        var owners = EngineLoop.Current.Get<CharacterAnget.Owners>();
        var position = character.transform.position;
        var forward = character.transform.forward;
        // The angle test as a cosine: a < halfAngle exactly when cos a > cos halfAngle, for angles within [0, 180].
        // Beyond a half circle every direction is in sight, straight behind included.
        bool everywhere = halfAngle > 180f;
        float cosLimit = MathF.Cos(halfAngle * (MathF.PI / 180f));
        float best = own ? float.MinValue : float.MaxValue;
        bool tied = false;
        // Candidates of one trail share an object, whose owner is then looked up once.
        GameObject? lastObject = null;
        Character? lastOwner = null;
        for (int i = 0; i < near.Length; i++)
        {
            var candidate = near[i];
            if (candidate is null) break;
            // A sphere in the physics is one switched on, on an active object, and not torn down.
            if (unordered && !candidate.isActiveAndEnabled) continue;
            var p = CenterOf(candidate);
            // Every test is a pure skip, so the cheap ones go first and the owner is looked up last.
            var to = p - position;
            float d = to.Length();
            if (!(d < distance) || (!own && !(unordered ? d <= best : d < best))) continue;
            // The heading is of unit length; a point on the character itself is straight ahead (angle 0).
            float cos = d * d * forward.LengthSquared() < 1e-15f ? 1f : MathF.Min(1f, Vector3.Dot(forward, to) / d);
            if (!everywhere && !(cos > cosLimit) && cos < 1f) continue;
            if (own && !(unordered ? cos >= best : cos > best)) continue;
            var go = candidate.gameObject;
            if (!ReferenceEquals(go, lastObject))
            {
                lastObject = go;
                lastOwner = owners.Of(candidate);
            }
            var o = lastOwner;
            if (o is null || ReferenceEquals(o, character) != own) continue;
            if (owner is not null && (own ? cos == best : d == best))
            {
                tied = true;
                continue;
            }
            best = own ? cos : d;
            tied = false;
            collider = candidate;
            owner = o;
            point = p;
        }
        return tied ? Sight.Tied : owner is null ? Sight.None : Sight.Seen;
    }

    /// <summary>Where a trail point lies: a sphere's centre, else the middle of the shape.</summary>
    private static Vector3 CenterOf(Collider collider)
        => collider is SphereCollider sphere ? sphere.worldCenter : collider.bounds.center;
}
