using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// Roams outside to grow the territory: starts on a random bend that straightens out, and gives up when
/// its time is over or the ground's edge is near. It never succeeds, so trees wrap it to go on.
/// </summary>
public class CharacterWander : CharacterTimedAction
{
    public float minRandomAngle;
    public float maxRandomAngle;

    /// <summary>The bend of the last tick, kept by this task alone.</summary>
    public SharedFloat characterCurrentAngle = new();
    public float minLowerSpeed = 0.1f;
    public float maxLowerSpeed = 0.6f;

    private float lowerSpeed;

    public CharacterWander() : base(1f, 5f) { }

    public override void OnReset()
    {
        minRandomAngle = -30f;
        maxRandomAngle = 30f;
    }

    public override void OnStart()
    {
        character.CurrentAngle = GameRandom.Range(minRandomAngle, maxRandomAngle);
        base.OnStart();
        lowerSpeed = GameRandom.Range(minLowerSpeed, maxLowerSpeed);
    }

    // A bolder character, redrawn more than five times, may stay out longer: up to four seconds more.
    protected override float Duration()
    {
        int draws = character.DrawCount;
        return draws > 5 ? GameRandom.Range(minRandomTime, maxRandomTime + draws % 5) : GameRandom.Range(1f, 3f);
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
