using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Whether another living character is within a distance: a reason to keep the trail short.</summary>
public class CharacterRivalNear : CharacterConditionalBase
{
    public SharedFloat distance = new(20f);

    private readonly RivalScan rivals = new();

    public override NodeStatus OnUpdate() => rivals.Any(character, distance.Value) ? NodeStatus.Success : NodeStatus.Failure;
}
