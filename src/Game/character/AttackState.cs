using Game.Weapons;

namespace Game.Character;

// A humanoid's attack decision, filled by its controller once per physics step and read by the
// animation, the NPC combat controllers and the weapons. It starts as "not attacking".
public sealed class AttackState
{
    public MeleeAttackState MeleeAttackState = MeleeAttackState.None;
    public RangedAttackState RangedAttackState = RangedAttackState.None;
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;
    public MeleeWeapon.MeleeWeaponType MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
    public bool Aim;
    public bool CanAttack;
}
