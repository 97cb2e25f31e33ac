using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether a straight way home exists that does not cross the own trail.</summary>
public class CharacterCanBackHome : CharacterConditionalBase
{
    /// <summary>The home point found, kept by this task alone.</summary>
    public SharedVector3 GoBackPosition = new();

    public override NodeStatus OnUpdate()
    {
        if (!character.GetBackPosition(out var point)) return NodeStatus.Failure;
        // Private on purpose: cut the tree's link once, then reuse the private value.
        if (GoBackPosition.IsShared) GoBackPosition = new SharedVector3();
        GoBackPosition.Value = point;
        return NodeStatus.Success;
    }
}
