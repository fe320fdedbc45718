using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>Sits on a melee animation state: each entry of the state starts exactly one attack of the weapon in hand.</summary>
public sealed class MeleeHitAssistant : AnimationStateBehaviour
{
    private static readonly int MeleeHash = Animator.StringToHash("Melee");

    public WeaponController? weaponController;
    public int previousInteger;
    public MeleeAttackState meleeAttackState = MeleeAttackState.None;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        previousInteger = 0;
        meleeAttackState = (MeleeAttackState)animator.GetInteger(MeleeHash);
        if (!weaponController.IsAlive())
            weaponController = WeaponControllers.Find(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (previousInteger != 0)
            return;
        previousInteger = 1;
        if (weaponController.IsAlive())
            weaponController.MeleeWeaponAttack(meleeAttackState);
    }
}
