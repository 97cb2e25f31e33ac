using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Diagnostics: steers by the current turning command for ever.</summary>
public class TestCurrentAngle : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        SetAngle(character.CurrentAngle);
        return NodeStatus.Running;
    }
}
