using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>Base of the questions a character's tree asks about it.</summary>
public abstract class CharacterConditionalBase : ConditionalTask
{
    protected Character character = null!;

    public override void OnAwake()
    {
        base.OnAwake();
        character = TaskOwner.CharacterOf(TaskOwner.ObjectOf(Owner), GetType());
    }
}
