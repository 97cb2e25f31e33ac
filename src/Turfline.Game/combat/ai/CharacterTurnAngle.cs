using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Follows the current turning command for a random while, then runs straight.</summary>
public class CharacterTurnAngle : CharacterActionBase
{
    public float minRandomTime = 0.1f;
    public float maxRandomTime = 1f;

    private float exitTime;

    public override void OnStart()
    {
        base.OnStart();
        exitTime = Time.time + GameRandom.Range(minRandomTime, maxRandomTime);
    }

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
