using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>
/// Roams outside to grow the territory: starts on a random bend that straightens out, and gives up when
/// its time is over or the ground's edge is near. It never succeeds, so trees wrap it to go on.
/// </summary>
public class CharacterWander : CharacterActionBase
{
    public float minRandomTime = 1f;
    public float maxRandomTime = 5f;
    public float minRandomAngle;
    public float maxRandomAngle;

    /// <summary>The bend of the last tick, kept by this task alone.</summary>
    public SharedFloat characterCurrentAngle = new();
    public float minLowerSpeed = 0.1f;
    public float maxLowerSpeed = 0.6f;

    private float exitTime;
    private float lowerSpeed;

    public override void OnReset()
    {
        minRandomAngle = -30f;
        maxRandomAngle = 30f;
    }

    public override void OnStart()
    {
        base.OnStart();
        character.CurrentAngle = GameRandom.Range(minRandomAngle, maxRandomAngle);
        int draws = character.DrawCount;
        float duration = draws > 5
            ? GameRandom.Range(minRandomTime, maxRandomTime + draws % 5)
            : GameRandom.Range(1f, 3f);
        exitTime = Time.time + duration;
        lowerSpeed = GameRandom.Range(minLowerSpeed, maxLowerSpeed);
    }

    public override NodeStatus OnUpdate()
    {
        float angle = character.CurrentAngle;
        angle += (0f - angle) * Mathf.Clamp01(Time.deltaTime * lowerSpeed);
        character.CurrentAngle = angle;
        SetAngle(angle);
        // Private on purpose: other tasks must not see the bend. Cut the tree's link once, then reuse it.
        if (characterCurrentAngle.IsShared) characterCurrentAngle = new SharedFloat();
        characterCurrentAngle.Value = angle;
        if (character.IsInMapMagnitude()) return NodeStatus.Failure;
        if (exitTime < Time.time) return NodeStatus.Failure;
        return NodeStatus.Running;
    }
}
