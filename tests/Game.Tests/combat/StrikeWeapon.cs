using System.Numerics;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

// A weapon that strikes the victim it is given whenever it is off cooldown: the smallest weapon on
// the damage road, so the base's rules can be seen without a gun's or a blade's own.
internal sealed class StrikeWeapon : Weapon
{
    public int Strikes { get; private set; }

    public override void Attack(HitEntity owner)
    {
    }

    public override void Attack(HitEntity owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity owner, HitEntity victim)
    {
        if (IsOnCooldown)
            return;
        Strikes++;
        ReportAttack();
        ReportHit(owner, victim, victim.Transform.Position, Vector3.UnitZ, DefenceIgnorence);
    }
}
