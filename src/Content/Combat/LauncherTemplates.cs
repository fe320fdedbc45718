using System.Numerics;
using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The two launchers: the `Launcher` fires rockets, four to a load; the `RPG` one missile at a time,
/// which flies straight when fired by hand and can home when a gun system aims it. Damage is the
/// direct hit; the blast comes with the shell. Built once per runtime, registered under their names.
/// </summary>
public static class LauncherTemplates
{
    public const float RocketSpeed = 40f;
    public const float MissileSpeed = 25f;

    private static readonly Colour Tube = new(0.28f, 0.32f, 0.24f);
    private static readonly Colour Dark = new(0.18f, 0.18f, 0.2f);

    public static readonly GunTuning LauncherTuning =
        new(WeaponNameList.Launcher, GunKind.Cartridge, RangedWeaponType.Launcher, WeaponTypes.Heavy, AmmoTypes.Rocket, 50f, 0.9f, 150f, 4, 3f, 0.5f, 6f, 1.1f, Tube, 0.5f);

    public static readonly GunTuning RpgTuning =
        new(WeaponNameList.RPG, GunKind.Cartridge, RangedWeaponType.RocketLauncher, WeaponTypes.Heavy, AmmoTypes.HomingRocket, 70f, 1.5f, 200f, 1, 2.5f, 0.3f, 8f, 1.2f, Dark, 0.4f);

    public static IReadOnlyList<GunTuning> All { get; } = [LauncherTuning, RpgTuning];

    public static RangeWeaponProjectile? Get(WeaponNameList name) => name switch
    {
        WeaponNameList.Launcher => Get(LauncherTuning),
        WeaponNameList.RPG => Get(RpgTuning),
        _ => null,
    };

    public static RangeWeaponProjectile Get(GunTuning gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        return Runtime.Current.Templates.GetOrRegister(gun.Name.ToString(), () => Build(gun)).GetComponent<RangeWeaponProjectile>()!;
    }

    private static SceneObject Build(GunTuning gun)
    {
        var root = SceneObject.CreateTemplate(gun.Name.ToString());
        var material = new Material(gun.Name + "Paint") { Colour = gun.Colour };
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        GunTemplates.Box(model.Transform, "Grip", new Vector3(0f, -0.08f, 0f), new Vector3(0.04f, 0.14f, 0.06f), material);
        GunTemplates.Box(model.Transform, "Tube", new Vector3(0f, 0.04f, gun.Length * 0.2f), new Vector3(0.13f, 0.13f, gun.Length), material);
        var muzzle = new SceneObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, gun.Length * 0.75f);

        var weapon = root.AddComponent<RangeWeaponProjectile>();
        GunTemplates.Tune(weapon, gun, muzzle.Transform);
        weapon.BigGun = true;
        weapon.WeaponObjects = [model];
        weapon.image = WeaponPictures.Gun(gun.Name.ToString(), gun.Length, gun.Colour);
        weapon.SoundAttack = GunSounds.Shot(gun);
        weapon.SoundHit = GunSounds.HitClip();
        weapon.RechargeSound = GunSounds.ReloadClip();
        if (gun.Name == WeaponNameList.RPG)
        {
            weapon.Projectile = ProjectileTemplates.GetMissile();
            weapon.ProjectileSpeedRate = MissileSpeed;
        }
        else
        {
            weapon.Projectile = ProjectileTemplates.GetRocket();
            weapon.ProjectileSpeedRate = RocketSpeed;
        }
        return root;
    }
}
