using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.AI;

/// <summary>
/// Steering attached to a state of an enemy's animation controller, a second way to steer beside the
/// behaviour tree. It turns the enemy towards a point or an angle; the character's own movement runs it.
/// </summary>
public class EnemyAIBase : StateMachineBehaviour
{
    protected EnemyController? enemyController;
    protected Rigidbody? rb;
    protected float moveRadius;
    protected Transform? target;
    protected float nextChangeAngleTime;

    public EnemyAIBase() => moveRadius = 40f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Init(animator);

    public virtual void Init(Animator animator)
    {
        enemyController = animator.GetComponentInParent<EnemyController>();
        rb = enemyController?.GetComponent<Rigidbody>();
        target = enemyController?.transform.Find("Target");
    }

    /// <summary>Turns a little towards a point a fixed 30 units beyond <paramref name="targetPosition"/>.</summary>
    public virtual void GotoTarget(Vector3 targetPosition)
    {
        if (enemyController is null) return;
        var t = enemyController.transform;
        var position = t.position;
        var aim = targetPosition + (targetPosition - position).Normalized() * 30f;
        var look = aim - position;
        look.Y = 0f;
        var turned = QuaternionUtil.Lerp(t.rotation, QuaternionUtil.LookRotation(look, Vector3.UnitY),
            enemyController.TurnSpeed * Time.deltaTime);
        if (rb is not null) rb.MoveRotation(turned);
        else t.rotation = turned;
    }

    public virtual void SetAngle(float angle)
    {
        if (enemyController is null) return;
        var t = enemyController.transform;
        var v = Vector3.Transform(t.forward, QuaternionUtil.AngleAxis(angle, Vector3.UnitY));
        GotoTarget(t.position + v * moveRadius);
    }

    /// <summary>After <paramref name="delay"/> seconds of match time, gives the enemy a random turning command.</summary>
    public void DelaySetRandomAngle(float delay, float min, float max, float minChangeTime, float maxChangeTime)
    {
        var timers = TimerManager.Instance ?? throw new InvalidOperationException("delayed steering needs the match's timers");
        timers.SetTimer(delay, SetRandomAngle, min, max, minChangeTime, maxChangeTime);
    }

    private float GetRandomAngle(float min, float max, float minChangeTime, float maxChangeTime)
    {
        float angle = GameRandom.Range(min, max);
        nextChangeAngleTime = Time.time + GameRandom.Range(minChangeTime, maxChangeTime);
        return angle;
    }

    private void SetRandomAngle(float min, float max, float minChangeTime, float maxChangeTime)
    {
        if (enemyController is null) return;
        enemyController.CurrentAngle = GetRandomAngle(min, max, minChangeTime, maxChangeTime);
    }
}
