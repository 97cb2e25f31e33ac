/*
 * Entering the state schedules a change on the game clock; the first update past that time writes
 * a random action number to the animator and schedules the next, 3 to 30 seconds later by default.
 */
using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game.Home;

/// <summary>On the home model's idle state: now and then a random action (0 to 5) plays.</summary>
public sealed class HomePageRandomActionBehaviour : StateMachineBehaviour
{
    public const string ActionParameter = "Action";
    public const int IdleAction = 100;
    public const int ActionCount = 6;

    public float minTime = 3f;
    public float maxTime = 30f;
    public float nextChangeTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        nextChangeTime = Time.time + GameRandom.Range(minTime, maxTime);
        // 100 lies outside the 0 to 5 drawn later, so an earlier action's number does not linger
        // on re-entry.
        animator.SetInteger(ActionParameter, IdleAction);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (nextChangeTime >= Time.time) return;
        animator.SetInteger(ActionParameter, GameRandom.Range(0, ActionCount));
        nextChangeTime = Time.time + GameRandom.Range(minTime, maxTime);
    }
}
