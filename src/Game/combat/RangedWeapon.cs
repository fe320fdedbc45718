using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A firearm or launcher; the combat subsystem fills in shooting, reloading and ammunition.
public class RangedWeapon : Weapon
{
    public RangedWeaponType RangedWeaponType = RangedWeaponType.Pistol;
    public int AmmoCount = 1;
    public bool IsRecharging;

    // Only the hero's guns draw on the shared reserve of their ammunition kind.
    public JointAmmoContainer? AmmoContainer;
    public Player? player;

    // Where the shot leaves the gun (the weapon itself without one) and where its last pellet went:
    // tracers and lasers are drawn from these. A zero hit position means the shot hit nothing.
    public Transform? Muzzle;
    public Vector3 LastHitDirectionVector;
    public Vector3 LastHitPosition;
    public AttackEvent? AfterAttackEvent;

    public RangedWeapon() => Archetype = WeaponArchetype.Ranged;

    public override void Init()
    {
        base.Init();
        player = WeaponOwner as Player;
        if (player.IsAlive())
            AmmoContainer = AmmoManager.InstanceOrNull?.GetContainer(AmmoType);
    }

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
