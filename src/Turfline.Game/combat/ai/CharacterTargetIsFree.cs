using System.Numerics;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// Whether the sighted trail is this character's to take: no rival within a distance is after the same
/// trail from nearer. Two hunters racing for one trail mostly run through each other's.
/// </summary>
public class CharacterTargetIsFree : CharacterConditionalBase
{
    public SharedFloat distance = new(60f);

    public override NodeStatus OnUpdate()
    {
        var mine = character.CurrentTargetTrail;
        if (mine is null) return NodeStatus.Failure;
        float myWay = Vector3.DistanceSquared(character.transform.position, mine.Position);
        var rivals = character.Surroundings.Rivals(distance.Value);
        for (int i = 0; i < rivals.Length; i++)
        {
            var rival = rivals[i];
            var theirs = rival.CurrentTargetTrail;
            if (theirs is null || !CharacterSurroundings.Hunts(rival, mine.Owner)) continue;
            if (Vector3.DistanceSquared(rival.transform.position, theirs.Position) < myWay) return NodeStatus.Failure;
        }
        return NodeStatus.Success;
    }
}
