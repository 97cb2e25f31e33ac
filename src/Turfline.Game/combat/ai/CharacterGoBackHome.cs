using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>Heads for the way home for a while, looking for a better home point every interval.</summary>
public class CharacterGoBackHome : CharacterActionBase
{
    public float minRandomTime = 3f;
    public float maxRandomTime = 5f;
    public float UpdateBackPositionIntervalTime = 0.1f;

    /// <summary>The home point headed for, kept by this task alone.</summary>
    public SharedVector3 SharedGoBackHomePosition = new();

    private float exitTime;
    // Not reset on start: a quick restart may head for the last point until the interval is over.
    private float nextUpdateTime;

    public override void OnStart()
    {
        base.OnStart();
        exitTime = Time.time + GameRandom.Range(minRandomTime, maxRandomTime);
    }

    public override NodeStatus OnUpdate()
    {
        float now = Time.time;
        if (now > exitTime) return NodeStatus.Success;
        if (now >= nextUpdateTime)
        {
            nextUpdateTime = now + UpdateBackPositionIntervalTime;
            if (!character.GetBackPosition(out var point)) return NodeStatus.Failure;
            if (SharedGoBackHomePosition.IsShared) SharedGoBackHomePosition = new SharedVector3();
            SharedGoBackHomePosition.Value = point;
        }
        GotoTarget(SharedGoBackHomePosition.Value);
        return NodeStatus.Running;
    }
}
