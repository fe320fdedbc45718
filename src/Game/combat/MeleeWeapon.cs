using System.Numerics;
using Game.Character;

namespace Game.Weapons;

// A weapon used in hand-to-hand fighting; the combat subsystem fills in its attacks.
public class MeleeWeapon : Weapon
{
    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;

    // The blow the weapon would strike next; the combat subsystem picks it from its combo.
    public MeleeAttackState NextAttack = MeleeAttackState.PunchLeft1;

    public MeleeWeapon() => Archetype = WeaponArchetype.Melee;

    // Pose family of the attack animations.
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }

    public virtual MeleeAttackState GetMeleeAttackState() => NextAttack;

    // Started by the melee animation state once per entry; the blow itself comes with the melee weapons.
    public void MeleeAttack(MeleeAttackState attackState) => _ = attackState;

    // The hero's attack-speed upgrade, read again after a stat change; it comes with the melee weapons.
    public void UpdateStats(Player player) => _ = player;

    // A blow is struck only by the attack animation, never on request.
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
