using System.Numerics;
using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Builds a gun's template from its <see cref="GunTuning"/>: a body, barrel and grip of boxes with
/// the muzzle at the barrel's tip (+Z), the gun class of its kind, its sounds, and for lasers the
/// jagged beam. Templates are registered under the gun's name, so each is built once per runtime.
/// The pivot is the grip, where the hand holds it.
/// </summary>
public static class GunTemplates
{
    public const string LaserBeamName = "LaserBeam";

    private static readonly Colour Beam = new(0.45f, 0.95f, 1f);

    public static RangedWeapon Get(GunTuning gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        return Runtime.Current.Templates.GetOrRegister(gun.Name.ToString(), () => Build(gun)).GetComponent<RangedWeapon>()!;
    }

    public static RangedWeapon? Get(WeaponNameList name) => GunTable.Find(name) is { } gun ? Get(gun) : null;

    private static SceneObject Build(GunTuning gun)
    {
        var root = SceneObject.CreateTemplate(gun.Name.ToString());
        var material = new Material(gun.Name + "Paint") { Colour = gun.Colour };
        if (gun.Kind is GunKind.Energy or GunKind.Laser)
            material.Emission = new Colour(gun.Colour.R * 0.4f, gun.Colour.G * 0.4f, gun.Colour.B * 0.4f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        var thick = 0.035f + 0.03f * MathF.Min(gun.Length, 1f);
        Box(model.Transform, "Grip", new Vector3(0f, -0.06f, -0.02f), new Vector3(0.035f, 0.12f, 0.05f), material);
        Box(model.Transform, "Body", new Vector3(0f, 0.01f, gun.Length * 0.25f), new Vector3(thick, thick * 1.4f, gun.Length * 0.6f), material);
        Box(model.Transform, "Barrel", new Vector3(0f, 0.02f, gun.Length * 0.65f), new Vector3(thick * 0.5f, thick * 0.5f, gun.Length * 0.5f), material);
        var muzzle = new SceneObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, gun.Length * 0.9f);

        var weapon = AddGun(root, gun);
        Tune(weapon, gun, muzzle.Transform);
        weapon.BigGun = gun.Kind == GunKind.Minigun;
        weapon.WeaponObjects = [model];
        weapon.image = WeaponPictures.Gun(gun.Name.ToString(), gun.Length, gun.Colour);
        weapon.SoundAttack = GunSounds.Shot(gun);
        weapon.SoundHit = GunSounds.HitClip();
        weapon.RechargeSound = GunSounds.ReloadClip();
        // Lasers draw their own beam; every other gun sends a tracer along the shot.
        if (gun.Kind == GunKind.Laser)
            root.AddComponent<LaserTracer>().LaserPrefab = LaserBeam();
        else
            weapon.Tracer = model;
        return root;
    }

    /// <summary>Gives a gun component its tuning: name, slot, ammunition, pose and figures, with the muzzle it fires from.</summary>
    internal static void Tune(RangedWeapon weapon, GunTuning gun, Transform muzzle)
    {
        weapon.Muzzle = muzzle;
        weapon.WeaponNameInList = gun.Name;
        weapon.Name = gun.Name.ToString();
        weapon.Type = gun.Slot;
        weapon.AmmoType = gun.Ammo;
        weapon.RangedWeaponType = gun.Pose;
        weapon.Damage = gun.Damage;
        weapon.AttackDelay = gun.AttackDelay;
        weapon.AttackDistance = gun.AttackDistance;
        weapon.AmmoCartridgeCapacity = gun.Cartridge;
        weapon.RechargeDelay = gun.RechargeDelay;
        weapon.ScatterAngle = gun.ScatterAngle;
        weapon.FireKickPower = gun.FireKick;
        weapon.ShotSfx = gun.ShotSfx;
        weapon.ShotgunBulletsCount = gun.Pellets;
    }

    private static RangedWeapon AddGun(SceneObject root, GunTuning gun)
    {
        switch (gun.Kind)
        {
            case GunKind.Energy:
            case GunKind.Laser:
                var energy = root.AddComponent<EnergyAmmoRangedWeapon>();
                energy.EnergyPerShot = gun.EnergyPerShot;
                return energy;
            case GunKind.Minigun:
                var minigun = root.AddComponent<MinigunRangedWeapon>();
                minigun.CrankingCounter = gun.CrankingCounter;
                minigun.rotationObject = root.Transform.Find("Model/Barrel");
                return minigun;
            default:
                return root.AddComponent<RangedWeapon>();
        }
    }

    // One line template for every laser's beam, taken from the pool per shot.
    private static SceneObject LaserBeam()
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(LaserBeamName);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(LaserBeamName);
        var line = template.AddComponent<LineRenderer>();
        line.Width = 0.04f;
        line.Colour = Beam;
        templates.Register(template);
        return template;
    }

    /// <summary>A box of the given size and paint under a parent: the pieces guns and racks are built of.</summary>
    internal static void Box(Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = material;
    }
}
