using Engine;

namespace Game;

// On a fighting NPC's shooting state: the state plays at one pass per attack delay of the gun in
// hand, and each pass fires exactly one shot.
public sealed class NPCShootingAssistant : AnimationStateBehaviour
{
    public SmartHumanoidWeaponController? weaponController;
    public bool shooted;
    private int shotPass;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Prepare(animator);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Prepare(animator);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Runtime.Current.Time.TimeScale == 0f)
            return;
        // The state's time keeps counting across passes: its whole part is the pass.
        var pass = (int)MathF.Floor(stateInfo.NormalizedTime);
        if (pass != shotPass)
        {
            shotPass = pass;
            shooted = false;
        }
        if (shooted)
            return;
        if (weaponController.IsAlive())
            weaponController.AttackWithWeapon();
        shooted = true;
    }

    private void Prepare(Animator animator)
    {
        weaponController = FindController(animator);
        if (weaponController.IsAlive() && weaponController.CurrentWeapon.IsAlive())
            animator.SetFloat(SmartHumanoidWeaponController.ShootSpeedHash, weaponController.ShootSpeed);
        shooted = false;
        shotPass = 0;
    }

    // The fighting controller is pooled and moves between NPCs: it is looked up afresh each time.
    internal static SmartHumanoidWeaponController? FindController(Animator animator) =>
        animator.GetComponentInChildren<SmartHumanoidWeaponController>();
}
