using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// The holder's side of the damage road: the weapon in hand reports its attacks and hits here, and
// the hits become damage on the victim. The hero's melee blows grow with his melee upgrade; his
// shots never do.
public sealed partial class WeaponController
{
    public Player? player;
    public AudioSource? WeaponAudioSource;
    public float meleeWeaponDamageMultipler = 1f;

    public void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (!victim.IsAlive())
            return;
        var multiplier = player.IsAlive() && weapon.Archetype == WeaponArchetype.Melee ? meleeWeaponDamageMultipler : 1f;
        victim.OnHit(weapon.WeaponDamageType, owner, multiplier * weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    public void PerformAttackEvent(Weapon weapon) => weapon.PlayAttackSound(WeaponAudioSource);

    public void UpdatePlayerStats()
    {
        var hero = Hero;
        if (!hero.IsAlive() || hero.IsTransformer)
            return;
        var stats = hero.stats ?? StatsManager.Instance;
        if (stats is not null)
            meleeWeaponDamageMultipler = stats.GetPlayerStat(StatsList.MeleeWeaponDamage);
    }

    private Player? Hero => player.IsAlive() ? player : player = GetComponentInParent<Player>();

    // The handlers are the holder's only while the weapon is in its hand.
    private void BindWeapon(Weapon weapon)
    {
        weapon.Init();
        weapon.PerformAttackEvent = PerformAttackEvent;
        weapon.InflictDamageEvent = InflictDamageEvent;
    }

    private static void UnbindWeapon(Weapon weapon)
    {
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
    }
}
