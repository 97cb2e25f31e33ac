using System.Runtime.CompilerServices;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Finds the nearest trail point of another character within the character's sight.</summary>
public class CharacterCanSeeTrail : CharacterTrailSight
{
    // One record per task, refilled on each find: the hunt looks every step and must not make garbage.
    // Held in a readonly box, which the tree's reset leaves alone, so the record outlives the life too.
    private readonly StrongBox<TrailInfo?> sighted = new();

    public override void OnAwake()
    {
        base.OnAwake();
        AIDifficulty.ApplyLevel(character, AIDifficulty.CurrentRow(), fieldOfViewAngle.Value, viewDistance.Value);
    }

    public override NodeStatus OnUpdate()
    {
        if (!Look(character.SearchEnemyDistance, character.SearchEnemyRange * 0.5f, false, out var collider, out var owner, out var point))
            return NodeStatus.Failure;
        var record = sighted.Value;
        if (record is null) record = sighted.Value = new TrailInfo(owner!, collider!, point);
        else
        {
            record.Owner = owner!;
            record.Collider = collider;
            record.Position = point;
        }
        character.CurrentTargetTrail = record;
        return NodeStatus.Success;
    }
}
