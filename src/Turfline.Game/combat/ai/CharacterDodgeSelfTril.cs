using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Swerves away from the own trail point ahead for a short while.</summary>
public class CharacterDodgeSelfTril : CharacterTimedAction
{
    /// <summary>The own trail point to get away from; bind it to the trail check's output.</summary>
    public SharedVector3 SelfTirlPosition = new();

    public CharacterDodgeSelfTril() : base(0.5f, 1f) { }

    public override void OnStart()
    {
        base.OnStart();
        var t = character.transform;
        float a = VectorUtil.SignedAngle(t.forward, SelfTirlPosition.Value - t.position, Vector3.UnitY);
        // The degrees are scaled by 57.29578 once more: a point nearly dead ahead gives a hard swerve
        // (about 40 times its angle), wider ones wrap round within a half turn.
        character.CurrentAngle = a * -57.29578f * 0.7f % 180f;
    }

    public override NodeStatus OnUpdate()
    {
        if (Time.time < exitTime)
        {
            SetAngle(character.CurrentAngle);
            return NodeStatus.Running;
        }
        return NodeStatus.Success;
    }
}
