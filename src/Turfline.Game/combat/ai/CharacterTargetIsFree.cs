using System.Numerics;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>
/// Whether the sighted trail is this character's to take: no rival within a distance is after the same
/// trail from nearer. Two hunters racing for one trail mostly run through each other's.
/// </summary>
public class CharacterTargetIsFree : CharacterConditionalBase
{
    public SharedFloat distance = new(40f);

    private readonly RivalScan rivals = new();

    private static readonly Func<Character, Character, bool> AheadOnSameTrail = (self, rival) =>
    {
        var mine = self.CurrentTargetTrail!;
        var theirs = rival.CurrentTargetTrail;
        if (theirs is null || !ReferenceEquals(theirs.Owner, mine.Owner) || !RivalScan.Hunts(rival, mine.Owner)) return false;
        return Vector3.DistanceSquared(rival.transform.position, theirs.Position)
               < Vector3.DistanceSquared(self.transform.position, mine.Position);
    };

    public override NodeStatus OnUpdate()
    {
        if (character.CurrentTargetTrail is null) return NodeStatus.Failure;
        return rivals.Any(character, distance.Value, AheadOnSameTrail) ? NodeStatus.Failure : NodeStatus.Success;
    }
}
