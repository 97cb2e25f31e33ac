using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Eases the turning command towards home the short way round; a following task steers by it.</summary>
public class CharacterFindGoHomeWay : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        float home = character.GetHomeAngle();
        float current = character.CurrentAngle;
        float d = Mathf.Repeat(home - current, 360f);
        if (d > 180f) d -= 360f;
        character.CurrentAngle = current + d * Mathf.Clamp01(Time.deltaTime * character.TurnSpeed * 3f);
        return NodeStatus.Success;
    }
}
