using System.Globalization;
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Diagnostics: logs the cross product of the heading and the way to the steering marker.</summary>
public class TestCross : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        Log.Info(Vector3.Cross(character.transform.forward, TowardsTarget()).ToString("G", CultureInfo.InvariantCulture));
        return NodeStatus.Running;
    }
}
