using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether another living character is within a distance: a reason to keep the trail short.</summary>
public class CharacterRivalNear : CharacterConditionalBase
{
    public SharedFloat distance = new(60f);

    public override NodeStatus OnUpdate()
        => character.Surroundings.Rivals(distance.Value).Length > 0 ? NodeStatus.Success : NodeStatus.Failure;
}
