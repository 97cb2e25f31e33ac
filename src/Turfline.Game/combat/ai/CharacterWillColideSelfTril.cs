using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Finds the character's own trail point closest to its heading, within a cone of its own.</summary>
public class CharacterWillColideSelfTril : CharacterTrailSight
{
    /// <summary>The point found; bind it to the dodge's input.</summary>
    public SharedVector3 returnedPosition = new();

    public override NodeStatus OnUpdate()
    {
        if (!Look(viewDistance.Value, fieldOfViewAngle.Value * 0.5f, true, out _, out _, out var point)) return NodeStatus.Failure;
        returnedPosition.Value = point;
        return NodeStatus.Success;
    }
}
