/*
 * Stores a random angle in the character's CurrentAngle and succeeds at once; it turns nothing
 * itself, so a task such as CharacterTurnAngle must follow to steer by it.
 */
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Picks a new random turning command.</summary>
public class CharacterRandomAngle : CharacterActionBase
{
    public float minRandomAngle;
    public float maxRandomeAngle;

    public override void OnReset()
    {
        minRandomAngle = -45f;
        maxRandomeAngle = 45f;
    }

    public override NodeStatus OnUpdate()
    {
        character.CurrentAngle = GameRandom.Range(minRandomAngle, maxRandomeAngle);
        return NodeStatus.Success;
    }
}
