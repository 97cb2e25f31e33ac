using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// Base of the actions that steer a character. Steering is only ever a rotation towards a point; the
/// character's own movement keeps it running forward.
/// </summary>
public abstract class CharacterActionBase : ActionTask
{
    protected float moveRadius = 40f;
    protected Character character = null!;
    private PlayerController? player;
    private Rigidbody? rb;
    private Transform? target;

    public override void OnAwake()
    {
        base.OnAwake();
        var owner = TaskOwner.ObjectOf(Owner);
        character = TaskOwner.CharacterOf(owner, GetType());
        player = character as PlayerController;
        rb = owner.GetComponent<Rigidbody>();
        target = owner.transform.Find("Target");
    }

    /// <summary>Turns a little towards a point <see cref="moveRadius"/> beyond <paramref name="targetPosition"/>.</summary>
    public virtual void GotoTarget(Vector3 targetPosition)
    {
        var t = character.transform;
        var position = t.position;
        var aim = targetPosition + (targetPosition - position).Normalized() * moveRadius;
        if (target) target!.position = aim;
        var look = aim - position;
        look.Y = 0f;
        // The autopilot's player turns by the same quantised samples as the stick, so a recording holds them.
        if (player is not null)
        {
            player.TurnTowards(look);
            return;
        }
        var turned = QuaternionUtil.Lerp(
            t.rotation, QuaternionUtil.LookRotation(look, Vector3.UnitY), character.TurnSpeed * Time.deltaTime);
        if (rb is not null) rb.MoveRotation(turned);
        else t.rotation = turned;
    }

    /// <summary>From the character to the "Target" marker, where it last aimed; zero without a marker.</summary>
    protected Vector3 TowardsTarget() => target ? target!.position - character.transform.position : Vector3.Zero;

    /// <summary>
    /// Turns towards the current heading rotated by <paramref name="angle"/> degrees. The reference is the
    /// heading of this tick, so the same angle every tick keeps the character turning: an angle is a
    /// turning command, and 0 runs straight on.
    /// </summary>
    public virtual void SetAngle(float angle)
    {
        var t = character.transform;
        // The axis is of unit length already; AngleAxis would normalise it on every call.
        var v = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad));
        GotoTarget(t.position + v);
    }
}
