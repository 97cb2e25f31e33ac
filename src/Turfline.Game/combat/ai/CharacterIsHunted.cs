using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Whether a rival within a distance is after this character's trail.</summary>
public class CharacterIsHunted : CharacterConditionalBase
{
    public SharedFloat distance = new(60f);

    public override NodeStatus OnUpdate()
    {
        var rivals = character.Surroundings.Rivals(distance.Value);
        for (int i = 0; i < rivals.Length; i++)
        {
            if (CharacterSurroundings.Hunts(rivals[i], character)) return NodeStatus.Success;
        }
        return NodeStatus.Failure;
    }
}
