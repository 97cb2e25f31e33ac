using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether the trail of the current excursion has more points than a number (about one a step).</summary>
public class CharacterTrailLongerThan : CharacterConditionalBase
{
    public SharedInt sharedCount = new(50);

    public override NodeStatus OnUpdate() => character.NewAreaVertices.Count > sharedCount.Value ? NodeStatus.Success : NodeStatus.Failure;
}
