/*
 * Turns the driver's aim and fire button into turret torque, barrel pitch and shots. Init takes
 * the turret, barrel and controller from a DrivableTank and mounts a pooled weapon on it; DeInit
 * undoes this when the gun goes back to its own pool. Between the two, OnUpdate handles the reload
 * bar and the button, while OnPhysicsStep finds the aim point and passes it to MoveBarrel. The
 * weapon reports a shot through PerformAttackEvent, which WeaponAttackEvent answers with sound,
 * effects, recoil and the reload call.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// A driven tank's gun: the turret, a body on a hinge, is turned by torque toward the point under
// the crosshair, the barrel follows it within its elevation limits, and "Fire" launches a shell
// once per reload, kicking the turret back. Nothing works while the engine is off.
public sealed class TankGunController : Behaviour
{
    public const string FireButton = "Fire";

    public Transform? Tower;
    public Transform? MainGun;
    public Transform? MainGunOut;
    public RangeWeaponProjectile? LauncherPrefab;
    public int FirekickForce = 500;
    public int RotationTorque = 100;
    public int MainGunSlerpSpeed = 5;
    public float MaximumAngularVelocity = 1f;
    public int MaximumRotaitonLimit = 160;
    public float MinElevationLimit = 10f;
    public float MaxElevationLimit = 25f;
    public bool UseLimitsForRotation = true;
    public Rigidbody? rigidBody;
    public RangeWeaponProjectile? tankWeapon;
    public HingeJoint? joint;
    public JointLimits jointRotationLimit;
    public float inputSteer;
    public UIImage? shootIndicator;
    public TankController? currTankController;

    private bool indicatorLooked;
    private Weapon.AttackEvent? attackEvent;

    protected override void OnCreate() => attackEvent = WeaponAttackEvent;

    /// <summary>
    /// False before Init and after DeInit, since the controller is null then, and also when the
    /// tank's controller is of another type, so both update methods stay idle.
    /// </summary>
    private bool EngineOn => currTankController.IsAlive() && currTankController.IsInitialized && currTankController.EngineEnabled;

    public void Init(DrivableTank drivableTank, HitEntity? driver)
    {
        currTankController = drivableTank.Controller as TankController;
        Tower = drivableTank.Tower;
        MainGun = drivableTank.MainGun;
        MainGunOut = drivableTank.MainGunOut;
        indicatorLooked = false;
        if (LauncherPrefab.IsAlive())
        {
            tankWeapon = PoolManager.Instance.GetFromPool(LauncherPrefab);
            if (tankWeapon.IsAlive())
            {
                // A tank without a barrel end still gets its weapon, mounted at the vehicle's own
                // origin.
                var end = MainGunOut.IsAlive() ? MainGunOut : drivableTank.Transform;
                VehicleGuns.Mount(tankWeapon, end, end, driver);
                tankWeapon.PerformAttackEvent += attackEvent;
            }
        }
        rigidBody = Tower.IsAlive() ? Tower.GetComponent<Rigidbody>() : null;
        if (rigidBody.IsAlive())
            rigidBody.MaxAngularVelocity = MaximumAngularVelocity;
        joint = Tower.IsAlive() ? Tower.GetComponent<HingeJoint>() : null;
        if (!joint.IsAlive())
            return;
        if (UseLimitsForRotation)
        {
            // A limit of 160 lets the hinge swing over 320 degrees and leaves a 40-degree arc it
            // cannot enter.
            jointRotationLimit = new JointLimits(-MaximumRotaitonLimit, MaximumRotaitonLimit);
            joint.Limits = jointRotationLimit;
            joint.UseLimits = true;
        }
        else
        {
            joint.UseLimits = false;
        }
    }

    public void DeInit()
    {
        // Unsubscribed before the weapon is pooled; otherwise its next user's shots would still
        // call this gun.
        if (tankWeapon.IsAlive())
            tankWeapon.PerformAttackEvent -= attackEvent;
        VehicleGuns.Return(tankWeapon);
        tankWeapon = null;
        if (MainGun.IsAlive())
        {
            var e = MainGun.LocalEulerAngles;
            // Parks the barrel fully raised: pitch is negative upward, so 25 gives -25, the same
            // as 335 in ClampElevation.
            MainGun.LocalEulerAngles = new Vector3(-MaxElevationLimit, e.Y, e.Z);
        }
        currTankController = null;
    }

    protected override void OnUpdate()
    {
        if (!EngineOn || !tankWeapon.IsAlive())
            return;
        if (!shootIndicator.IsAlive() && !indicatorLooked)
        {
            // Set before the lookup, so a scene without the panel is searched once per Init and
            // not every frame.
            indicatorLooked = true;
            shootIndicator = VehicleGuns.TankReloadImage();
        }
        VehicleGuns.ShowReload(shootIndicator, tankWeapon);
        if (Controls.GetButton(FireButton))
            tankWeapon.Attack(null!, tankWeapon.Transform.Forward);
    }

    protected override void OnPhysicsStep()
    {
        if (!EngineOn || !tankWeapon.IsAlive())
            return;
        var targets = TargetManager.Instance;
        if (targets is null)
            return;
        var owner = tankWeapon.WeaponOwner;
        if (!owner.IsAlive())
            return;
        var result = targets.ShootFromCamera(owner, Vector3.Zero, out var direction, tankWeapon.AttackDistance, tankWeapon, false);
        // With nothing hit, the aim is a point at full range along the camera ray; without a
        // camera, 100 units from this object.
        var aim = result.TargetType != TargetType.None ? result.HitPosition : Camera.Main.IsAlive() ? Camera.Main.Transform.Position + direction * tankWeapon.AttackDistance : Transform.Position + direction * 100f;
        MoveBarrel(aim);
    }

    public void MoveBarrel(Vector3 targetWorldPosition)
    {
        if (Tower.IsAlive())
        {
            // A target at (3, 0, 4) in the turret's frame gives 3 / 5 = 0.6, so a torque of 60 at
            // RotationTorque 100. It shrinks to zero as the turret lines up.
            inputSteer = SideShare(Tower, targetWorldPosition);
            if (rigidBody.IsAlive())
                rigidBody.AddRelativeTorque(new Vector3(0f, inputSteer * RotationTorque, 0f), ForceMode.Force);
        }
        if (!MainGun.IsAlive())
            return;
        var look = targetWorldPosition - MainGun.Position;
        // A target on the barrel's own position has no direction, and normalizing a zero vector
        // would give NaN.
        if (look.LengthSquared() > 1e-8f)
        {
            var goal = Mathx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            MainGun.Rotation = Mathx.Slerp(MainGun.Rotation, goal, Runtime.Current.Time.DeltaTime * MainGunSlerpSpeed);
        }
        var x = ClampElevation(MainGun.LocalEulerAngles.X, MinElevationLimit, MaxElevationLimit);
        // Zeroing the other two angles keeps the barrel in line with the turret, so sideways aim
        // comes from the hinge alone.
        if (x is { } clamped)
            MainGun.LocalEulerAngles = new Vector3(clamped, 0f, 0f);
    }

    // The sideways share of the direction to the target in the turret's frame, -1..1.
    public static float SideShare(Transform tower, Vector3 target)
    {
        var p = tower.InverseTransformPoint(target);
        var length = p.Length();
        return length > 0.00001f ? p.X / length : 0f;
    }

    // The barrel's pitch in degrees (0..360): at most `down` below level and `up` above; null at
    // exactly level or straight back, which are left as they are.
    public static float? ClampElevation(float e, float down, float up)
    {
        // Wraps to 0..360 first, so -30 becomes 330. With limits of 10 down and 25 up, 20 gives
        // 10, 350 stays 350, and 330 is read as -30, held at -25 and returned as 335.
        e = ((e % 360f) + 360f) % 360f;
        if (e > 0f && e < 180f)
            return MathF.Min(e, down);
        if (e > 180f && e < 360f)
            return MathF.Max(e - 360f, -up) + 360f;
        return null;
    }

    public void WeaponAttackEvent(Weapon weapon)
    {
        if (!tankWeapon.IsAlive())
            return;
        var sounds = PointSoundManager.Instance;
        if (sounds.IsAlive())
            sounds.PlayCustomClipAtPoint(tankWeapon.Transform.Position, tankWeapon.SoundAttack, null);
        WeaponManager.Instance?.StartShootSFX(tankWeapon.Transform, tankWeapon.ShotSfx);
        // An impulse acts at once and is divided by the body's mass, so a heavier turret recoils
        // less for the same FirekickForce.
        if (rigidBody.IsAlive())
            rigidBody.AddForce(-rigidBody.Transform.Forward * FirekickForce, ForceMode.Impulse);
        tankWeapon.RechargeCall();
    }
}
