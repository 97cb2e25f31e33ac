using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Whether a rival within a distance is after this character's trail.</summary>
public class CharacterIsHunted : CharacterConditionalBase
{
    public SharedFloat distance = new(40f);

    private static readonly Func<Character, Character, bool> HuntsMe = (self, rival) => RivalScan.Hunts(rival, self);

    private readonly RivalScan rivals = new();

    public override NodeStatus OnUpdate() => rivals.Any(character, distance.Value, HuntsMe) ? NodeStatus.Success : NodeStatus.Failure;
}
