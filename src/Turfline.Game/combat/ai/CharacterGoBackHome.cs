using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>Heads for the way home for a while, looking for a better home point every interval.</summary>
public class CharacterGoBackHome : CharacterTimedAction
{
    public float UpdateBackPositionIntervalTime = 0.1f;

    /// <summary>The home point headed for, kept by this task alone.</summary>
    public SharedVector3 SharedGoBackHomePosition = new();

    // Not reset on start: a quick restart may head for the last point until the interval is over.
    private float nextUpdateTime;

    // The private home point, read-only so that a tree reset for the next life keeps it rather than making another.
    private readonly SharedVector3 _ownGoBackHomePosition = new();

    public CharacterGoBackHome() : base(3f, 5f) { }

    public override NodeStatus OnUpdate()
    {
        float now = Time.time;
        if (now > exitTime) return NodeStatus.Success;
        if (now >= nextUpdateTime)
        {
            nextUpdateTime = now + UpdateBackPositionIntervalTime;
            if (!character.GetBackPosition(out var point)) return NodeStatus.Failure;
            // Private on purpose: cut the tree's link once, then reuse the private value.
            if (SharedGoBackHomePosition.IsShared) SharedGoBackHomePosition = _ownGoBackHomePosition;
            SharedGoBackHomePosition.Value = point;
        }
        GotoTarget(SharedGoBackHomePosition.Value);
        return NodeStatus.Running;
    }
}
