using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game.Combat.UI;

/// <summary>On a message's show state: after <see cref="ShowSecond"/> seconds of game time it triggers the hide.</summary>
public sealed class MessageTextShowBegaviour : StateMachineBehaviour
{
    public const string HideTrigger = "Hide";

    /// <summary>Seconds the message stays before its hide animation.</summary>
    public float ShowSecond;

    private float exitTime;

    public MessageTextShowBegaviour()
    {
        ShowSecond = 2f;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => exitTime = Time.time + ShowSecond;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Time.time > exitTime) animator.SetTrigger(HideTrigger);
    }
}
