namespace Turfline.Engine.Animation;

/// <summary>
/// Code attached to a state. In the animation pass: <see cref="OnStateEnter"/> when the animator enters
/// the state, <see cref="OnStateUpdate"/> on each later pass that stays in it, <see cref="OnStateExit"/>
/// when a transition leaves it (before the next state's enter).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
