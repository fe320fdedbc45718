using Engine;

namespace Game;

// On a fighting NPC's melee states: the move the animation plays lands once per pass.
public sealed class NPCMeleeHitAssistant : AnimationStateBehaviour
{
    public SmartHumanoidWeaponController? weaponController;
    public int meleeAttackState;
    public bool hitted;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Prepare(animator);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Prepare(animator);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (hitted)
            return;
        if (weaponController.IsAlive())
            weaponController.MeleeWeaponAttack(meleeAttackState);
        hitted = true;
    }

    private void Prepare(Animator animator)
    {
        weaponController = NPCShootingAssistant.FindController(animator);
        meleeAttackState = animator.GetInteger(SmartHumanoidAnimationController.MeleeHash);
        hitted = false;
    }
}
