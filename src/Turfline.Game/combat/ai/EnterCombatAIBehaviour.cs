using Turfline.Engine.Animation;

namespace Turfline.Game.Combat.AI;

/// <summary>Tells the enemy's animation once it has left home; the flag stays up after it returns.</summary>
public class EnterCombatAIBehaviour : EnemyAIBase
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Init(animator);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (enemyController is not null && enemyController.CurrentIsOutside) animator.SetBool("IsOutside", true);
        base.OnStateUpdate(animator, stateInfo, layerIndex);
    }
}
