using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// The hero decides to attack in his physics step; the weapon strikes when the shooting or melee
// animation asks for it. The request stays set between strikes, so a held trigger keeps firing.
public sealed partial class WeaponController
{
    public const string UnsupportedAttackMessage = "Unsupported attack method!";

    // Raising and lowering the weapon changes nothing here: the animation does it.
    public void Aim()
    {
    }

    public void Hold()
    {
    }

    public void Attack()
    {
        if (currentWeapon.IsAlive())
            attackTargetParameters.AttackMethod = AttackMethod.Attack;
    }

    public void Attack(HitEntity victim)
    {
        if (!currentWeapon.IsAlive())
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        attackTargetParameters.Victim = victim;
    }

    public void Attack(Vector3 direction)
    {
        if (!currentWeapon.IsAlive())
            return;
        attackTargetParameters.AttackMethod = AttackMethod.AttackByDirection;
        attackTargetParameters.Direction = direction;
    }

    public void AttackWithWeapon() => Invoke(nameof(InvokedAttack), 0f);

    public void InvokedAttack()
    {
        var weapon = currentWeapon;
        // A holder used before its set-up strikes for the character it sits on.
        if (!Owner.IsAlive())
            Owner = GetComponent<HitEntity>();
        if (!weapon.IsAlive() || !Owner.IsAlive())
            return;
        switch (attackTargetParameters.AttackMethod)
        {
            case AttackMethod.Attack:
                weapon.Attack(Owner);
                break;
            case AttackMethod.AttackByDirection:
                weapon.Attack(Owner, attackTargetParameters.Direction);
                break;
            case AttackMethod.AttackEntity when attackTargetParameters.Victim.IsAlive():
                weapon.Attack(Owner, attackTargetParameters.Victim);
                break;
            case AttackMethod.AttackEntity:
                break;
            default:
                Log.Warning(UnsupportedAttackMessage);
                break;
        }
    }

    public void MeleeWeaponAttack(MeleeAttackState attackState)
    {
        if (currentWeapon is MeleeWeapon melee && melee.IsAlive())
            melee.MeleeAttack(attackState);
    }
}
