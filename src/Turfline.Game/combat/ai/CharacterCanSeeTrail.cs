using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>Finds the nearest trail point of another character within the character's sight.</summary>
public class CharacterCanSeeTrail : CharacterTrailSight
{
    // One record per task, refilled on each find: the hunt looks every step and must not make garbage.
    // Readonly, which the tree's reset leaves alone, so the record is made with the tree and outlives the life.
    private readonly TrailInfo sighted = new();

    public override void OnAwake()
    {
        base.OnAwake();
        AIDifficulty.ApplyLevel(character, AIDifficulty.CurrentRow(), fieldOfViewAngle.Value, viewDistance.Value);
    }

    public override NodeStatus OnUpdate()
    {
        if (!Look(character.SearchEnemyDistance, character.SearchEnemyRange * 0.5f, false, out var collider, out var owner, out var point))
            return NodeStatus.Failure;
        sighted.Owner = owner!;
        sighted.Collider = collider;
        sighted.Position = point;
        character.CurrentTargetTrail = sighted;
        return NodeStatus.Success;
    }
}
