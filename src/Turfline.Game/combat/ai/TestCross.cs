using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Diagnostics: logs the cross product of the heading and the way to the steering marker.</summary>
public class TestCross : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        var t = character.transform;
        var marker = t.Find("Target");
        var towards = (marker is null ? t.position : marker.position) - t.position;
        Log.Info(Vector3.Cross(t.forward, towards).ToString());
        return NodeStatus.Running;
    }
}
