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

    // PERF: the read-out is rebuilt only when one of its numbers changed; energy guns refresh it
    // every physics step.
    private int shownCartridge = int.MinValue;
    private int shownReserve = int.MinValue;
    private bool shownFinite;

    public void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (!victim.IsAlive())
            return;
        var multiplier = player.IsAlive() && weapon.Archetype == WeaponArchetype.Melee ? meleeWeaponDamageMultipler : 1f;
        victim.OnHit(weapon.WeaponDamageType, owner, multiplier * weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    public void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlayAttackSound(WeaponAudioSource);
        if (weapon is not RangedWeapon gun)
            return;
        MakeShotFlash(gun.Muzzle.IsAlive() ? gun.Muzzle : gun.Transform, gun.ShotSfx);
        if (Owner is Player)
            MakeShotFireKick(gun.FireKickPower);
    }

    public void AmmoChanged(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
            UpdateAmmoText(gun);
    }

    public void RechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
            gun.PlaySound(WeaponAudioSource, gun.RechargeSound);
    }

    public void UpdateAmmoText()
    {
        if (currentWeapon is RangedWeapon gun && gun.IsAlive())
            UpdateAmmoText(gun);
    }

    public void UpdateAmmoText(RangedWeapon rangedWeapon)
    {
        if (Owner is not Player || !AmmoText.IsAlive() || !rangedWeapon.IsAlive())
            return;
        var cartridge = rangedWeapon.AmmoInCartridgeCount;
        var reserve = rangedWeapon.AmmoCount - rangedWeapon.ammoInCartridgeCount;
        if (cartridge == shownCartridge && reserve == shownReserve && rangedWeapon.IsFiniteAmmo == shownFinite && AmmoText.Text.Length > 0)
            return;
        shownCartridge = cartridge;
        shownReserve = reserve;
        shownFinite = rangedWeapon.IsFiniteAmmo;
        AmmoText.Text = rangedWeapon.AmmoCountText;
    }

    public void UpdatePlayerStats()
    {
        var hero = Hero;
        if (!hero.IsAlive() || hero.IsTransformer)
            return;
        var stats = hero.stats ?? StatsManager.Instance;
        if (stats is not null)
            meleeWeaponDamageMultipler = stats.GetPlayerStat(StatsList.MeleeWeaponDamage);
        if (WeaponSet.Slots.Length > 0 && WeaponSet.Slots[0].WeaponInstance is MeleeWeapon melee && melee.IsAlive())
            melee.UpdateStats(hero);
    }

    private Player? Hero => player.IsAlive() ? player : player = GetComponentInParent<Player>();

    private static void MakeShotFlash(Transform muzzle, ShotSFXType type) => WeaponManager.Instance?.StartShootSFX(muzzle, type);

    private static void MakeShotFireKick(float kickPower)
    {
        if (EffectManager.Instance?.Create(CameraEffects.Type.FireKick) is FireKick kick)
        {
            kick.KickAngle = kickPower;
            kick.Play();
        }
    }
}
