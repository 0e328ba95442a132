using Curbside.Engine.Animation;

namespace Curbside.Game.Combat;

/// <summary>Attached to animation states; tells the unit its action has finished when a marked state is left.</summary>
public class StateMachineFunctions : StateMachineBehaviour
{
    public bool NotifyAnimatorOnFinish;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (NotifyAnimatorOnFinish)
            animator.gameObject.SendMessage(UnitMessages.Ready);
    }
}
