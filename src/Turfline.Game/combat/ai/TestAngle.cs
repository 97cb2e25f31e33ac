using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Diagnostics: logs the angle between the heading and the steering marker.</summary>
public class TestAngle : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        Log.Info(VectorUtil.Angle(character.transform.forward, TowardsTarget()).ToString(CultureInfo.InvariantCulture));
        return NodeStatus.Running;
    }
}
