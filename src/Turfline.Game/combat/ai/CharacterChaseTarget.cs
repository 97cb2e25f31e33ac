using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Runs into the trail point the sight task picked, until its owner is home or dead.</summary>
public class CharacterChaseTarget : CharacterActionBase
{
    public override NodeStatus OnUpdate()
    {
        var t = character.CurrentTargetTrail;
        if (t is null) return NodeStatus.Failure;
        if (t.Owner.NewAreaVertices.Count == 0) return NodeStatus.Success;
        if (t.Position.LengthSquared() < 1e-10f || t.Owner.IsDeath) return NodeStatus.Success;
        GotoTarget(t.Position);
        return NodeStatus.Running;
    }
}
