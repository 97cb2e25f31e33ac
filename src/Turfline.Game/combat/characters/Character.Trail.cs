using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    /// <summary>Width of the trail (the trail renderer's start width); trail spheres have half of it as radius.</summary>
    public const float TrailWidth = 1.2f;

    /// <summary>
    /// Radius of a character's trigger disc.
    /// <para>
    /// It must fit the trail so that a character running straight never touches the sphere that is
    /// enabled two places behind it. Spheres are laid at trail points more than one width w apart, and
    /// sphere k−2 is enabled in the step that lays sphere k at the character's feet; the character then
    /// moves one more step s before contacts are found, so it is more than 2w + s from that sphere, and
    /// only further later. A contact needs a distance below BodyRadius + w/2, so BodyRadius ≤ 1.5w is
    /// enough whatever the speed. The other way round, consecutive spheres are at most w + s apart, so a
    /// character crossing any trail passes within (w + s)/2 ≈ 0.8 of a sphere's centre, well inside
    /// BodyRadius + w/2 = 1.6: it cannot slip between two spheres.
    /// </para>
    /// </summary>
    public const float BodyRadius = 1f;

    // The trail's points again, for an exact membership test that does not walk the whole trail.
    private ExactPointSet _trailPoints = new();

    // Spheres of earlier excursions of this life, switched off for reuse: a step lays no garbage.
    private readonly Stack<SphereCollider> _spareTrailSpheres = new();

    private static readonly int TrailColliderLayer = LayerMask.NameToLayer("TrailCollider");

    // How far back along the trail a new stretch is checked for crossing it: past the newest spheres, which are off
    // so as not to hit the character laying them, the others catch it.
    private const float RecentTrailReach = 4f * TrailWidth;

    /// <summary>
    /// The territory logic of one step, at the position before the step's move: outside, sample the trail
    /// and lay its spheres; back home with a trail, capture, cut the touched enemies and announce it.
    /// </summary>
    private void GetNewAre()
    {
        var position = transform.position;
        // A place that is no place is not run from: it must not reach the trail, let alone the territory.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z)) return;
        CurrentIsOutside = !Territory.Contains(new Vector2(position.X, position.Z));
        int n = NewAreaVertices.Count;
        if (CurrentIsOutside != LastFrameIsOutside)
        {
            LastFrameIsOutside = CurrentIsOutside;
            IsOutSideChanged(CurrentIsOutside);
        }

        if (CurrentIsOutside)
        {
            if (n == 0 || (!_trailPoints.Contains(position)
                           && Vector3.Distance(NewAreaVertices[n - 1], position) >= minPointDistance))
            {
                var point = new Vector3(position.X, 0f, position.Z);
                if (CrossesRecentTrail(point))
                {
                    Kill(this);
                    return;
                }
                NewAreaVertices.Add(point);
                _trailPoints.Add(point);
                LayTrailSphere(point);
            }
            if (Trail is not null && !Trail.emitting)
            {
                Trail.Clear();
                Trail.emitting = true;
            }
            return;
        }
        if (n == 0) return;

        GameManager.DeformCharacterArea(this, NewAreaVertices);
        // A rival that died since it was touched has given its territory up with its buffers.
        for (int i = 0; i < attackedCharacters.Count; i++)
            if (!attackedCharacters[i].IsDeath) GameManager.DeformEnemyArea(attackedCharacters[i], NewAreaVertices);
        attackedCharacters.Clear();
        NewAreaVertices.Clear();
        _trailPoints.Clear();
        EventCenter.Broadcast<Character>(EventDefine.OnCharacterUpdateArea, this);
        if (Trail is not null && Trail.emitting)
        {
            Trail.Clear();
            Trail.emitting = false;
        }
        ClearTrailSpheres();
    }

    /// <summary>
    /// Whether the stretch from the last trail point to <paramref name="point"/> meets the trail laid just before,
    /// where the newest spheres are still off. Running straight or turning at any speed it never does; pressed
    /// against the ground's edge a character can slide back along its own trail within a sphere or two.
    /// </summary>
    private bool CrossesRecentTrail(Vector3 point)
    {
        int n = NewAreaVertices.Count;
        if (n < 3) return false;
        var head = new Vector2(NewAreaVertices[n - 1].X, NewAreaVertices[n - 1].Z);
        var next = new Vector2(point.X, point.Z);
        float reach = 0f;
        // Stretches i − 1 → i, from the one before the newest (its neighbour) backwards.
        for (int i = n - 2; i >= 1 && reach < RecentTrailReach; i--)
        {
            var a = new Vector2(NewAreaVertices[i - 1].X, NewAreaVertices[i - 1].Z);
            var b = new Vector2(NewAreaVertices[i].X, NewAreaVertices[i].Z);
            if (PolygonMath.SegmentsMeet(a, b, head, next)) return true;
            reach += Vector2.Distance(a, b);
        }
        return false;
    }

    /// <summary>
    /// Lays a sphere at the new trail point when it is more than a trail width from the last one. A new
    /// sphere starts disabled and enables the one two places behind it, so the two newest stay off and a
    /// character never hits the trail it is laying this instant.
    /// </summary>
    private void LayTrailSphere(Vector3 point)
    {
        if (!TrailCollidersHolder) return;
        float width = Trail is not null ? Trail.startWidth : TrailWidth;
        int count = TrailColls.Count;
        if (count > 0 && !(Vector3.Distance(point, TrailColls[count - 1].center) > width)) return;

        var sphere = _spareTrailSpheres.Count > 0 ? _spareTrailSpheres.Pop() : NewTrailSphere();
        sphere.center = point;
        sphere.radius = width * 0.5f;
        TrailColls.Add(sphere);
        if (count >= 2) TrailColls[count - 2].enabled = true;
    }

    // Enough for the trails an enemy usually draws; a longer one adds spheres that stay with the character.
    private const int ReservedTrailSpheres = 64;

    /// <summary>The holder and its spare spheres, made asleep so that no contact hears of them.</summary>
    private void ReserveTrailSpheres()
    {
        if (!TrailCollidersHolder)
        {
            TrailCollidersHolder = new GameObject();
            TrailCollidersHolder.transform.SetParent(transform, false);
            _spareTrailSpheres.Clear();
        }
        // A trail under way keeps its contacts as they are.
        if (TrailColls.Count > 0) return;
        var holder = TrailCollidersHolder!;
        bool active = holder.activeSelf;
        holder.SetActive(false);
        while (_spareTrailSpheres.Count < ReservedTrailSpheres) _spareTrailSpheres.Push(NewTrailSphere());
        holder.SetActive(active);
    }

    private SphereCollider NewTrailSphere()
    {
        var sphere = TrailCollidersHolder!.AddComponent<SphereCollider>();
        sphere.enabled = false;
        sphere.isTrigger = true;
        return sphere;
    }

    // Switched off rather than destroyed: a disabled collider leaves the physics at once, like a destroyed one.
    private void ClearTrailSpheres()
    {
        for (int i = 0; i < TrailColls.Count; i++)
        {
            var sphere = TrailColls[i];
            if (!sphere) continue;
            sphere.enabled = false;
            _spareTrailSpheres.Push(sphere);
        }
        TrailColls.Clear();
    }

    /// <summary>
    /// Touching another character's territory lists it for the next capture's cut (and moves this
    /// territory off the other's stencil bit if they share it); touching a live character's trail kills
    /// that character, this one included.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var area = other.GetComponent<CharacterArea>();
        var owner = area?.Character;
        if (owner is not null && !ReferenceEquals(owner, this) && !attackedCharacters.Contains(owner))
        {
            if (Area && AreaMeshRender) Area!.ChangeStencilMask(AreaMeshRender!.material!, area!.GetStencilMask());
            attackedCharacters.Add(owner);
        }

        if (other.gameObject.layer != TrailColliderLayer) return;
        var trailOwner = other.transform.parent?.gameObject.GetComponent<CharacterArea>()?.Character;
        if (trailOwner is not null && !trailOwner.IsDeath) Kill(trailOwner);
    }
}
