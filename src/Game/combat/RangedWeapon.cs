using System.Numerics;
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

    // The shot itself (rays, pellets, cartridge) comes with the guns; until then a trigger pull does nothing.
    public override void Attack(HitEntity owner)
    {
    }

    public override void Attack(HitEntity owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity owner, HitEntity victim)
    {
    }
}
