using Engine;

namespace Game.Weapons;

/// <summary>
/// Sits on a shooting animation state: one pass of the state lasts one attack delay of the gun in
/// hand, and while Fire is held the state asks the holder to fire, again on every update once a
/// pass is 90% through; the gun's own cooldown keeps the rate.
/// </summary>
public sealed class ShootingAssistant : AnimationStateBehaviour
{
    public const string ShootSpeedParameter = "ShootSpeed";
    private const float RearmAt = 0.9f;
    private static readonly int ShootSpeedHash = Animator.StringToHash(ShootSpeedParameter);

    public WeaponController? weaponController;
    public bool shooted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!weaponController.IsAlive())
            weaponController = WeaponControllers.Find(animator);
        var weapon = weaponController.IsAlive() ? weaponController.currentWeapon : null;
        if (weapon.IsAlive())
            animator.SetFloat(ShootSpeedHash, 1f / (weapon.AttackDelay > 0f ? weapon.AttackDelay : Weapon.DefaultAttackDelay));
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Runtime.Current.Time.TimeScale == 0f)
            return;
        if (!shooted)
        {
            if (weaponController.IsAlive() && FireHeld())
                weaponController.AttackWithWeapon();
            shooted = true;
        }
        if (stateInfo.NormalizedTime > RearmAt)
            shooted = false;
    }

    private static bool FireHeld()
    {
        var input = InputManager.Instance;
        return input.IsAlive() && input.GetInput(InputType.Fire, false);
    }
}
