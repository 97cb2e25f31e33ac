using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether the character stands inside its own territory.</summary>
public class CharacterIsInHome : CharacterConditionalBase
{
    public override NodeStatus OnUpdate() => character.CurrentIsOutside ? NodeStatus.Failure : NodeStatus.Success;
}
