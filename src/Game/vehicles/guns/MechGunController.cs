using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// A driven mech's weapons: two hitscan guns fired together on "Fire" and a launcher on "Fire2"
// that sends homing missiles at what the crosshair is on when its projectile is a homing one.
public sealed class MechGunController : Behaviour
{
    public const string FireButton = "Fire";
    public const string Fire2Button = "Fire2";

    public bool LimitedShotDirections;
    public int PermittedAngleForShooting = 25;
    public int WeaponLayerMask = Physics.AllLayers;
    public int GroundLayerMask = Physics.AllLayers;
    public RangedWeapon? RangedWeaponPrefab;
    public RangeWeaponProjectile? LauncherPrefab;
    public AudioSource? audioSource;
    public RangedWeapon? rangedWeapon1;
    public RangedWeapon? rangedWeapon2;
    public RangeWeaponProjectile? rangeWeaponProjectile;
    public UIImage? RechargeIndicator;
    public VehicleStatus? vehStatus;
    public DrivableMech? currentMech;

    private HitEntity? driverArgument;
    private Weapon.DamageEvent? inflictDamage;
    private Weapon.AttackEvent? overallAttack;
    private Weapon.AttackEvent? launcherAttack;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        inflictDamage = InflictDamageEvent;
        overallAttack = OverallWeaponAttackEvent;
        launcherAttack = WeaponAttackEvent;
    }

    // The guns belong to whoever the vehicle says drives it; until the seat reports one, the
    // pilot who got in.
    public HitEntity? Driver
    {
        get
        {
            var driver = vehStatus.IsAlive() ? vehStatus.GetVehicleDriver() : null;
            return driver.IsAlive() ? driver : driverArgument;
        }
    }

    public void Init(DrivableMech drivableMech, HitEntity? driver)
    {
        currentMech = drivableMech;
        driverArgument = driver;
        vehStatus = drivableMech.GetVehicleStatus();
        RechargeIndicator = VehicleGuns.MechReloadImage();
        InitLauncher();
        InitRangedWeapons();
    }

    public void InitLauncher()
    {
        var mech = currentMech!;
        var point = mech.LauncherPoint1.IsAlive() ? mech.LauncherPoint1 : mech.Transform;
        if (!LauncherPrefab.IsAlive())
            return;
        rangeWeaponProjectile = PoolManager.Instance.GetFromPool(LauncherPrefab);
        if (!rangeWeaponProjectile.IsAlive())
            return;
        VehicleGuns.Mount(rangeWeaponProjectile, point.Parent ?? mech.Transform, point, Driver);
        rangeWeaponProjectile.PerformAttackEvent += launcherAttack;
    }

    public void InitRangedWeapons()
    {
        var mech = currentMech!;
        if (!RangedWeaponPrefab.IsAlive())
            return;
        var pool = PoolManager.Instance;
        rangedWeapon1 = Gun(pool, mech.LasergunPoint1 ?? mech.Transform);
        rangedWeapon2 = Gun(pool, mech.LasergunPoint2 ?? mech.Transform);
        if (rangedWeapon1.IsAlive())
            rangedWeapon1.PerformAttackEvent += overallAttack;
    }

    private RangedWeapon? Gun(PoolManager pool, Transform point)
    {
        var gun = pool.GetFromPool(RangedWeaponPrefab!);
        if (!gun.IsAlive())
            return null;
        VehicleGuns.Mount(gun, point, point, Driver);
        gun.InflictDamageEvent += inflictDamage;
        gun.SetScatterCalculateFromMuzzle();
        return gun;
    }

    public void DeInit()
    {
        if (rangedWeapon1.IsAlive())
        {
            rangedWeapon1.InflictDamageEvent -= inflictDamage;
            rangedWeapon1.PerformAttackEvent -= overallAttack;
        }
        if (rangedWeapon2.IsAlive())
            rangedWeapon2.InflictDamageEvent -= inflictDamage;
        if (rangeWeaponProjectile.IsAlive())
            rangeWeaponProjectile.PerformAttackEvent -= launcherAttack;
        VehicleGuns.Return(rangedWeapon1);
        VehicleGuns.Return(rangedWeapon2);
        VehicleGuns.Return(rangeWeaponProjectile);
        rangedWeapon1 = rangedWeapon2 = null;
        rangeWeaponProjectile = null;
        currentMech = null;
        driverArgument = null;
    }

    protected override void OnUpdate()
    {
        if (!currentMech.IsAlive())
            return;
        Shooting();
    }

    public void Shooting()
    {
        if (Controls.GetButton(Fire2Button))
            ShootFromRangeWeaponProjectile();
        if (Controls.GetButton(FireButton))
            ShootFromRangedWeapons();
        UpdateRechargeIndicator();
    }

    private void UpdateRechargeIndicator()
    {
        VehicleGuns.ShowReload(RechargeIndicator, rangeWeaponProjectile);
    }

    public void ShootFromRangedWeapons()
    {
        var targets = TargetManager.Instance;
        var driver = Driver;
        if (targets is null || !driver.IsAlive() || !rangedWeapon1.IsAlive() || !rangedWeapon2.IsAlive())
            return;
        rangedWeapon1.SetWeaponOwner(driver);
        rangedWeapon2.SetWeaponOwner(driver);
        targets.ShootFromCamera(driver, rangedWeapon1.ScatterVector, out var first, rangedWeapon1.AttackDistance, rangedWeapon1, false);
        targets.ShootFromCamera(driver, rangedWeapon2.ScatterVector, out var second, rangedWeapon2.AttackDistance, rangedWeapon2, false);
        if (DirectionPermittedForShooting(first))
            rangedWeapon1.Attack(driver, first);
        if (DirectionPermittedForShooting(second))
            rangedWeapon2.Attack(driver, second);
    }

    public bool DirectionPermittedForShooting(Vector3 shootingDirection)
    {
        if (!LimitedShotDirections)
            return true;
        if (!currentMech.IsAlive())
            return false;
        return DirectionPermitted(shootingDirection, currentMech.Transform.Forward, PermittedAngleForShooting);
    }

    // The mech models face their guns down the body's backward axis: a shot must point at least
    // slightly against the forward axis and lie within the permitted angle of it sideways.
    public static bool DirectionPermitted(Vector3 direction, Vector3 forward, float permittedAngle)
    {
        var length = direction.Length();
        var n = length > 0.00001f ? direction / length : Vector3.Zero;
        if (Vector3.Dot(n, forward) > -0.2f)
            return false;
        var a = MathF.Asin(Mathx.Clamp(n.Z * forward.X - n.X * forward.Z, -1f, 1f)) * Mathx.Rad2Deg;
        return a >= -permittedAngle && a <= permittedAngle;
    }

    public void ShootFromRangeWeaponProjectile()
    {
        var targets = TargetManager.Instance;
        var launcher = rangeWeaponProjectile;
        var driver = Driver;
        if (targets is null || !launcher.IsAlive() || !driver.IsAlive())
            return;
        launcher.SetWeaponOwner(driver);
        var homing = launcher.Projectile is HomingProjectile;
        var result = targets.ShootFromCamera(driver, launcher.ScatterVector, out var direction, launcher.AttackDistance, launcher, false);
        if (homing)
            HomingMissileLaunch(result.HitEntity, result.HitPosition);
        else
            launcher.Attack(driver, direction);
    }

    public void HomingMissileLaunch(HitEntity? hitEntity, Vector3 targetPosition)
    {
        var launcher = rangeWeaponProjectile;
        var driver = Driver;
        if (!launcher.IsAlive() || !driver.IsAlive())
            return;
        if (hitEntity.IsAlive())
            launcher.HomingAttack(driver, hitEntity);
        else
            launcher.HomingAttack(driver, targetPosition);
    }

    public void WeaponAttackEvent(Weapon weapon)
    {
        var launcher = rangeWeaponProjectile;
        if (!launcher.IsAlive())
            return;
        var sounds = PointSoundManager.Instance;
        if (sounds.IsAlive())
            sounds.PlayCustomClipAtPoint(launcher.Transform.Position, launcher.SoundAttack, null);
        WeaponManager.Instance?.StartShootSFX(launcher.Transform, launcher.ShotSfx);
        launcher.RechargeCall();
    }

    public void OverallWeaponAttackEvent(Weapon weapon) => weapon.PlayAttackSound(audioSource);

    public void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPos, hitVector, defenceReduction);
}
