using Engine;
using Game.Character;

namespace Game.Weapons;

// What the attack animation's state behaviours call on the holder: a melee state starts the swing
// of the weapon in hand, a shooting state fires it on the next frame.
public sealed partial class WeaponController
{
    public void MeleeWeaponAttack(MeleeAttackState attackState)
    {
        if (currentWeapon is MeleeWeapon melee && melee.IsAlive())
            melee.MeleeAttack(attackState);
    }

    public void AttackWithWeapon() => Invoke(nameof(InvokedAttack), 0f);

    public void InvokedAttack()
    {
        var owner = currentWeapon.IsAlive() && currentWeapon.WeaponOwner.IsAlive() ? currentWeapon.WeaponOwner : GetComponentInParent<HitEntity>();
        if (currentWeapon.IsAlive() && owner.IsAlive())
            currentWeapon.Attack(owner);
    }
}
