using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Finds the nearest trail point of another character within the character's sight.</summary>
public class CharacterCanSeeTrail : CharacterConditionalBase
{
    public SharedFloat fieldOfViewAngle = new();
    public SharedFloat viewDistance = new();
    public LayerMask objectLayerMask;
    public LayerMask ignoreLayerMask = LayerMask.GetMask("Ignore Raycast");
    public int maxCollisionCount = 200;

    private readonly SightBuffer sight = new();
    // One record per task, refilled on each find: the hunt looks every step and must not make garbage.
    private TrailInfo? sighted;

    public override void OnReset()
    {
        fieldOfViewAngle = 90f;
        viewDistance = 30f;
        objectLayerMask = LayerMask.GetMask("TrailCollider");
    }

    public override void OnAwake()
    {
        base.OnAwake();
        AIDifficulty.ApplyLevel(character, AIDifficulty.CurrentRow(), fieldOfViewAngle.Value, viewDistance.Value);
    }

    public override NodeStatus OnUpdate()
    {
        var position = character.transform.position;
        var forward = character.transform.forward;
        float distance = character.SearchEnemyDistance;
        float halfRange = character.SearchEnemyRange * 0.5f;
        int count = sight.Overlap(position, distance, objectLayerMask, maxCollisionCount);
        if (count == 0) return NodeStatus.Failure;

        float best = float.MaxValue;
        Character? bestOwner = null;
        Collider? bestCollider = null;
        Vector3 bestPoint = default;
        for (int i = 0; i < count; i++)
        {
            var collider = sight.Colliders[i];
            if (collider is null) break;
            var p = SightBuffer.CenterOf(collider);
            float d = Vector3.Distance(position, p);
            // Every test is a pure skip, so the cheap ones go first and the owner is looked up last.
            if (!(d < distance) || !(d < best) || !(VectorUtil.Angle(forward, p - position) < halfRange)) continue;
            var owner = sight.OwnerOf(collider);
            if (owner is null || ReferenceEquals(owner, character)) continue;
            best = d;
            bestOwner = owner;
            bestCollider = collider;
            bestPoint = p;
        }

        if (bestOwner is null) return NodeStatus.Failure;
        if (sighted is null) sighted = new TrailInfo(bestOwner, bestCollider!, bestPoint);
        else
        {
            sighted.Owner = bestOwner;
            sighted.Collider = bestCollider!;
            sighted.Position = bestPoint;
        }
        character.CurrentTargetTrail = sighted;
        return NodeStatus.Success;
    }
}
