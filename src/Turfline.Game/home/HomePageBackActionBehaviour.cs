using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game.Home;

/// <summary>On the home model's action states: after a while the model goes back to idle.</summary>
public sealed class HomePageBackActionBehaviour : StateMachineBehaviour
{
    public float minTime = 2f;
    public float maxTime = 5f;
    public float exitTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => exitTime = Time.time + GameRandom.Range(minTime, maxTime);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (exitTime < Time.time)
            animator.SetInteger(HomePageRandomActionBehaviour.ActionParameter, HomePageRandomActionBehaviour.IdleAction);
    }
}
