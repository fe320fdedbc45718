using Game.Character;

namespace Game.Weapons;

// A firearm or launcher; the combat subsystem fills in shooting, reloading and ammunition.
public class RangedWeapon : Weapon
{
    public RangedWeaponType RangedWeaponType = RangedWeaponType.Pistol;
    public int AmmoCount = 1;
    public bool IsRecharging;

    public RangedWeapon() => Archetype = WeaponArchetype.Ranged;

    public virtual RangedAttackState GetRangedAttackState() =>
        IsRecharging ? RangedAttackState.Recharge : AmmoCount > 0 ? RangedAttackState.Shoot : RangedAttackState.Idle;
}
