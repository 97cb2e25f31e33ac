/*
 * Writes the flag that CharacterGetNeedWander reads: the built-in roaming tree sets it at home and
 * clears it after one wander outside.
 */
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Sets whether the character means to roam.</summary>
public class CharacterSetNeedWander : CharacterActionBase
{
    public SharedBool sharedSetValue = new();

    public override NodeStatus OnUpdate()
    {
        character.NeedWonder = sharedSetValue.Value;
        return NodeStatus.Success;
    }
}
