using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether the character still means to roam before heading home.</summary>
public class CharacterGetNeedWander : CharacterConditionalBase
{
    public override NodeStatus OnUpdate() => character.NeedWonder ? NodeStatus.Success : NodeStatus.Failure;
}
