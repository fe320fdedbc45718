using Content.Combat;
using Engine;
using Game.Vehicle;
using Game.Weapons;

namespace Content.Vehicles;

/// <summary>
/// The vehicles' weapons and gun controllers: the helicopter's minigun and rocket pod, the tank's
/// cannon, and the mechs' twin lasers and missile rack (homing on the spider). Vehicle guns never
/// run dry; they fire at their own rate and reload as their tuning says. Built once per runtime.
/// </summary>
public static class HeavyGunTemplates
{
    public const string HeliMinigunName = "HeliMinigun";
    public const string HeliRocketsName = "HeliRockets";
    public const string TankCannonName = "TankCannon";
    public const string MechLaserName = "MechLaser";
    public const string MechRocketsName = "MechRockets";
    public const string MechMissilesName = "MechMissiles";
    public const float CannonReload = 2.5f;

    public static HelicopterGunController Helicopter() => Controller("HelicopterGuns", root =>
    {
        var guns = root.AddComponent<HelicopterGunController>();
        guns.MinigunPrefab = Gun(HeliMinigunName, WeaponNameList.Minigun);
        guns.LauncherPrefab = Launcher(HeliRocketsName, homing: false, cartridge: 4, reload: 3f);
    }).GetComponent<HelicopterGunController>()!;

    public static TankGunController Tank() => Controller("TankGuns", root =>
    {
        var gun = root.AddComponent<TankGunController>();
        gun.LauncherPrefab = Launcher(TankCannonName, homing: false, cartridge: 1, reload: CannonReload);
    }).GetComponent<TankGunController>()!;

    public static MechGunController Mech(bool homing) => Controller(homing ? "SpiderGuns" : "WalkerGuns", root =>
    {
        var guns = root.AddComponent<MechGunController>();
        guns.RangedWeaponPrefab = Gun(MechLaserName, WeaponNameList.Lasergun);
        guns.LauncherPrefab = Launcher(homing ? MechMissilesName : MechRocketsName, homing, cartridge: 2, reload: 2f);
    }).GetComponent<MechGunController>()!;

    private static SceneObject Controller(string name, Action<SceneObject> fill) =>
        Runtime.Current.Templates.GetOrRegister(name, () =>
        {
            var root = SceneObject.CreateTemplate(name);
            var audio = root.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
            fill(root);
            return root;
        });

    private static RangedWeapon Gun(string name, WeaponNameList like) =>
        Runtime.Current.Templates.GetOrRegister(name, () =>
        {
            var tuning = GunTable.Find(like)!;
            var root = SceneObject.CreateTemplate(name);
            var muzzle = RideTemplates.Child(root.Transform, RangedWeapon.MuzzleName, System.Numerics.Vector3.Zero);
            RangedWeapon weapon = like == WeaponNameList.Minigun ? root.AddComponent<MinigunRangedWeapon>() : root.AddComponent<RangedWeapon>();
            if (weapon is MinigunRangedWeapon minigun)
                minigun.CrankingCounter = tuning.CrankingCounter;
            GunTemplates.Tune(weapon, tuning, muzzle.Transform);
            weapon.IsFiniteAmmo = false;
            weapon.SoundAttack = GunSounds.Shot(tuning);
            weapon.SoundHit = GunSounds.HitClip();
            return root;
        }).GetComponent<RangedWeapon>()!;

    private static RangeWeaponProjectile Launcher(string name, bool homing, int cartridge, float reload) =>
        Runtime.Current.Templates.GetOrRegister(name, () =>
        {
            var tuning = homing ? LauncherTemplates.RpgTuning : LauncherTemplates.LauncherTuning;
            var root = SceneObject.CreateTemplate(name);
            var muzzle = RideTemplates.Child(root.Transform, RangedWeapon.MuzzleName, System.Numerics.Vector3.Zero);
            var weapon = root.AddComponent<RangeWeaponProjectile>();
            GunTemplates.Tune(weapon, tuning, muzzle.Transform);
            weapon.AmmoCartridgeCapacity = cartridge;
            weapon.RechargeDelay = reload;
            weapon.IsFiniteAmmo = false;
            weapon.SoundAttack = GunSounds.Shot(tuning);
            weapon.Projectile = homing ? ProjectileTemplates.GetMissile() : ProjectileTemplates.GetRocket();
            weapon.ProjectileSpeedRate = homing ? LauncherTemplates.MissileSpeed : LauncherTemplates.RocketSpeed;
            return root;
        }).GetComponent<RangeWeaponProjectile>()!;
}
