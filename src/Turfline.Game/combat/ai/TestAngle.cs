using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Diagnostics: logs the angle between the heading and the steering marker.</summary>
public class TestAngle : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        var t = character.transform;
        var marker = t.Find("Target");
        var towards = (marker is null ? t.position : marker.position) - t.position;
        Log.Info(VectorUtil.Angle(t.forward, towards).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return NodeStatus.Running;
    }
}
