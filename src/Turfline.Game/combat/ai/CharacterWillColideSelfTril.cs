using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Finds the character's own trail point closest to its heading, within a cone of its own.</summary>
public class CharacterWillColideSelfTril : CharacterConditionalBase
{
    public SharedFloat fieldOfViewAngle = new();
    public SharedFloat viewDistance = new();
    public LayerMask objectLayerMask;
    public LayerMask ignoreLayerMask = LayerMask.GetMask("Ignore Raycast");
    public int maxCollisionCount = 200;

    /// <summary>The point found; bind it to the dodge's input.</summary>
    public SharedVector3 returnedPosition = new();

    private readonly SightBuffer sight = new();

    public override void OnReset()
    {
        fieldOfViewAngle = 90f;
        viewDistance = 30f;
        objectLayerMask = LayerMask.GetMask("TrailCollider");
    }

    public override NodeStatus OnUpdate()
    {
        var position = character.transform.position;
        var forward = character.transform.forward;
        float distance = viewDistance.Value;
        float halfAngle = fieldOfViewAngle.Value * 0.5f;
        int count = sight.Overlap(position, distance, objectLayerMask, maxCollisionCount);
        if (count == 0) return NodeStatus.Failure;

        float bestAngle = float.MaxValue;
        bool found = false;
        Vector3 bestPoint = default;
        for (int i = 0; i < count; i++)
        {
            var collider = sight.Colliders[i];
            if (collider is null) break;
            var p = SightBuffer.CenterOf(collider);
            float d = Vector3.Distance(position, p);
            float a = VectorUtil.Angle(forward, p - position);
            if (!(d < distance) || !(a < halfAngle) || !(a < bestAngle)) continue;
            if (!ReferenceEquals(sight.OwnerOf(collider), character)) continue;
            bestAngle = a;
            bestPoint = p;
            found = true;
        }

        if (!found) return NodeStatus.Failure;
        returnedPosition.Value = bestPoint;
        return NodeStatus.Success;
    }
}
