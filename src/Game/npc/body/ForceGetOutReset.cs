using Engine;

namespace Game;

// On the pull-out states: once the animation has started, the "pulled out" flag is cleared so the
// next seated start does not pull the driver out again.
public sealed class ForceGetOutReset : AnimationStateBehaviour
{
    public bool reseted;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => reseted = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (reseted)
            return;
        animator.SetBool(SmartHumanoidAnimationController.ForceGetHash, false);
        reseted = true;
    }
}
