using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Follows the current turning command for a random while, then runs straight.</summary>
public class CharacterTurnAngle : CharacterTimedAction
{
    public CharacterTurnAngle() : base(0.1f, 1f) { }

    public override NodeStatus OnUpdate()
    {
        if (Time.time > exitTime)
        {
            character.CurrentAngle = 0f;
            return NodeStatus.Success;
        }
        SetAngle(character.CurrentAngle);
        return NodeStatus.Running;
    }
}
