using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// A flown helicopter's weapons: the minigun on "Fire" and rockets on "Fire2", leaving the rocket
// points in turn. Shots follow the crosshair but never leave toward the helicopter's rear.
public sealed class HelicopterGunController : Behaviour
{
    public const int MinigunXMaxAngle = 45;
    public const int MinigunYMaxAngle = 70;
    public const int LauncherXMaxAngle = 10;
    public const int LauncherYMaxAngle = 70;
    public const string FireButton = "Fire";
    public const string Fire2Button = "Fire2";

    public RangedWeapon? MinigunPrefab;
    public RangeWeaponProjectile? LauncherPrefab;
    public Transform[] launcherPoints = [];
    // Survives between rides: a reused controller carries on from the point it reached.
    public int currentLauncherPointIndex;
    public RangedWeapon? minigunInstance;
    public RangeWeaponProjectile? launcherInstance;
    public DrivableHelicopter? currentHelicopter;
    public HelicopterController? helicopterController;
    public VehicleStatus? vehStatus;
    public UIImage? shootIndicator;
    public AudioSource? audioSource;

    private bool indicatorLooked;
    private Weapon.DamageEvent? inflictDamage;
    private Weapon.AttackEvent? overallAttack;
    private Weapon.AttackEvent? launcherAttack;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        inflictDamage = InflictDamageEvent;
        overallAttack = OverallWeaponAttackEvent;
        launcherAttack = LauncherAttackEvent;
    }

    public void Init(DrivableHelicopter drivableHelicopter, HitEntity? driver)
    {
        indicatorLooked = false;
        launcherPoints = drivableHelicopter.RocketsPoints;
        currentHelicopter = drivableHelicopter;
        helicopterController = drivableHelicopter.Controller as HelicopterController;
        vehStatus = drivableHelicopter.GetVehicleStatus();
        var pool = PoolManager.Instance;
        var minigunPoint = drivableHelicopter.MinigunPoint.IsAlive() ? drivableHelicopter.MinigunPoint : drivableHelicopter.Transform;
        if (MinigunPrefab.IsAlive())
        {
            minigunInstance = pool.GetFromPool(MinigunPrefab);
            if (minigunInstance.IsAlive())
            {
                VehicleGuns.Mount(minigunInstance, minigunPoint, minigunPoint, driver);
                minigunInstance.InflictDamageEvent += inflictDamage;
                minigunInstance.PerformAttackEvent += overallAttack;
                minigunInstance.SetScatterCalculateFromMuzzle();
            }
        }
        if (LauncherPrefab.IsAlive())
        {
            var first = launcherPoints.Length > 0 && launcherPoints[0].IsAlive() ? launcherPoints[0] : minigunPoint;
            launcherInstance = pool.GetFromPool(LauncherPrefab);
            if (launcherInstance.IsAlive())
            {
                VehicleGuns.Mount(launcherInstance, first, first, driver);
                launcherInstance.PerformAttackEvent += launcherAttack;
                launcherInstance.PerformAttackEvent += overallAttack;
            }
        }
    }

    public void DeInit()
    {
        if (minigunInstance.IsAlive())
        {
            minigunInstance.InflictDamageEvent -= inflictDamage;
            minigunInstance.PerformAttackEvent -= overallAttack;
        }
        if (launcherInstance.IsAlive())
        {
            launcherInstance.PerformAttackEvent -= launcherAttack;
            launcherInstance.PerformAttackEvent -= overallAttack;
        }
        VehicleGuns.Return(minigunInstance);
        VehicleGuns.Return(launcherInstance);
        minigunInstance = null;
        launcherInstance = null;
        currentHelicopter = null;
        helicopterController = null;
    }

    protected override void OnPhysicsStep()
    {
        if (!helicopterController.IsAlive() || !helicopterController.IsInitialized || helicopterController.isGrounded)
            return;
        SetShootIndicator();
        Shooting();
    }

    public void SetShootIndicator()
    {
        if (!shootIndicator.IsAlive() && !indicatorLooked)
        {
            indicatorLooked = true;
            shootIndicator = VehicleGuns.HelicopterReloadImage();
        }
        VehicleGuns.ShowReload(shootIndicator, launcherInstance);
    }

    public void Shooting()
    {
        if (Controls.GetButton(FireButton) && minigunInstance.IsAlive())
            ShootFromWeapon(minigunInstance, MinigunXMaxAngle, MinigunYMaxAngle);
        if (!Controls.GetButton(Fire2Button) || !launcherInstance.IsAlive())
            return;
        if (launcherPoints.Length > 0)
        {
            currentLauncherPointIndex %= launcherPoints.Length;
            launcherInstance.Muzzle = launcherPoints[currentLauncherPointIndex];
        }
        ShootFromWeapon(launcherInstance, LauncherXMaxAngle, LauncherYMaxAngle);
    }

    public void ShootFromWeapon(RangedWeapon weapon, float xMaxAngle, float yMaxAngle)
    {
        var targets = TargetManager.Instance;
        var heli = currentHelicopter;
        if (targets is null || !heli.IsAlive() || !weapon.WeaponOwner.IsAlive())
            return;
        targets.ShootFromCamera(weapon.WeaponOwner, weapon.ScatterVector, out var direction, weapon.AttackDistance, weapon, false);
        var owner = vehStatus.IsAlive() ? vehStatus.GetVehicleDriver() : null;
        weapon.Attack(owner ?? weapon.WeaponOwner, ForwardHalf(direction, heli.Transform.Rotation, xMaxAngle, yMaxAngle));
    }

    // The shot in the helicopter's axes: a direction aimed behind is mirrored to the front.
    public static Vector3 ForwardHalf(Vector3 direction, Quaternion helicopter, float xMax, float yMax)
    {
        var local = Vector3.Transform(direction, Quaternion.Conjugate(helicopter));
        local = new Vector3(Mathx.Clamp(local.X, -xMax, xMax), Mathx.Clamp(local.Y, -yMax, yMax), MathF.Abs(local.Z));
        return Vector3.Transform(local, helicopter);
    }

    public void LauncherAttackEvent(Weapon weapon)
    {
        currentLauncherPointIndex++;
        if (currentLauncherPointIndex >= launcherPoints.Length)
            currentLauncherPointIndex = 0;
    }

    public void OverallWeaponAttackEvent(Weapon weapon) => weapon.PlayAttackSound(audioSource);

    // Vehicle guns hit with the weapon's own damage, whatever the driver's stats.
    public void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPos, hitVector, defenceReduction);
}
