using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether the territory has been redrawn more than a number of times: the measure of a character's boldness.</summary>
public class CharacterDrawCountGreaterThan : CharacterConditionalBase
{
    public SharedInt sharedCount = new(3);

    public override NodeStatus OnUpdate() => character.DrawCount > sharedCount.Value ? NodeStatus.Success : NodeStatus.Failure;
}
