using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    /// <summary>The trail of the current excursion: its points, and the spheres laid along them.</summary>
    internal CharacterTrail TrailPath { get; } = new();

    /// <summary>Trail points of the current excursion, where the character left its territory first.</summary>
    public List<Vector3> NewAreaVertices => TrailPath.Points;

    /// <summary>The trail spheres of the current excursion, oldest first.</summary>
    public List<SphereCollider> TrailColls => TrailPath.Spheres;

    private GameObject? TrailCollidersHolder => TrailPath.Holder;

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
        var trail = TrailPath;
        int n = trail.Points.Count;
        if (CurrentIsOutside != LastFrameIsOutside)
        {
            LastFrameIsOutside = CurrentIsOutside;
            IsOutSideChanged(CurrentIsOutside);
        }

        if (CurrentIsOutside)
        {
            if (n == 0 || (!trail.Contains(position)
                           && Vector3.Distance(trail.Points[n - 1], position) >= minPointDistance))
            {
                var point = new Vector3(position.X, 0f, position.Z);
                if (trail.CrossesRecent(point))
                {
                    Kill(this);
                    return;
                }
                trail.Add(point);
                trail.LaySphere(point, Trail is not null ? Trail.startWidth : CharacterTrail.Width);
            }
            if (Trail is not null && !Trail.emitting)
            {
                Trail.Clear();
                Trail.emitting = true;
            }
            return;
        }
        if (n == 0) return;

        GameManager.DeformCharacterArea(this, trail.Points);
        // A rival that died since it was touched has given its territory up with its buffers.
        for (int i = 0; i < attackedCharacters.Count; i++)
            if (!attackedCharacters[i].IsDeath) GameManager.DeformEnemyArea(attackedCharacters[i], trail.Points);
        attackedCharacters.Clear();
        trail.ClearPoints();
        EventCenter.Broadcast<Character>(EventDefine.OnCharacterUpdateArea, this);
        if (Trail is not null && Trail.emitting)
        {
            Trail.Clear();
            Trail.emitting = false;
        }
        trail.ClearSpheres();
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

        if (other.gameObject.layer != CharacterTrail.Layer) return;
        var trailOwner = other.transform.parent?.gameObject.GetComponent<CharacterArea>()?.Character;
        if (trailOwner is not null && !trailOwner.IsDeath) Kill(trailOwner);
    }
}
