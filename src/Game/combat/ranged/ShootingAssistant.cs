using Engine;

namespace Game.Weapons;

// On a shooting animation state: while fire is held, one shot per pass of the state. The state is
// played at 1 / the gun's delay, so a pass lasts one shot; the gun's own cooldown keeps the rate.
public sealed class ShootingAssistant : AnimationStateBehaviour
{
    public const string ShootSpeedParameter = "ShootSpeed";
    public const float PassEnd = 0.9f;

    private static readonly int ShootSpeedHash = Animator.StringToHash(ShootSpeedParameter);

    public WeaponController? weaponController;
    public bool shooted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!weaponController.IsAlive())
            weaponController = animator.GetComponentInParent<WeaponController>() ?? animator.GetComponentInChildren<WeaponController>();
        if (!weaponController.IsAlive())
        {
            Log.Warning("Can't find WeaponController");
            return;
        }
        var weapon = weaponController.currentWeapon;
        if (weapon.IsAlive() && weapon.AttackDelay > 0f && animator.HasParameter(ShootSpeedHash))
            animator.SetFloat(ShootSpeedHash, 1f / weapon.AttackDelay);
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Runtime.Current.Time.TimeScale == 0f || !weaponController.IsAlive())
            return;
        if (!shooted)
        {
            if (FireHeld())
                weaponController.AttackWithWeapon();
            shooted = true;
        }
        if (stateInfo.NormalizedTime > PassEnd)
            shooted = false;
    }

    private static bool FireHeld()
    {
        var input = InputManager.Instance;
        return input.IsAlive() && input.GetInput(InputType.Fire, false);
    }
}
