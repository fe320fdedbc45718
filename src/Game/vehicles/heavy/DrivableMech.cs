/*
 * Lends a mech its guns for as long as it is driven and keeps it from toppling when left. Drive
 * takes the guns from the pool once the base class has seated the driver, and GetOut or DeInit
 * returns them through ReturnGun. The pool then calls GunReturned, which shuts them down before
 * they can be reused.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A walking machine: its legs are animated from the pilot's input, and its guns come attached
// while it is driven. Left standing, it keeps upright.
public class DrivableMech : DrivableVehicle
{
    public MechGunController? GunControllerPrefab;
    public MechAnimationController? AnimationController;
    public SceneObject? mainTarget;
    public CapsuleCollider? mainCollider;
    public Transform? rotatedPart;
    public Transform? fixCameraTarget;
    public Transform? LasergunPoint1;
    public Transform? LasergunPoint2;
    public Transform? LauncherPoint1;
    public SceneObject? testObject;
    public MechGunController? gunControll;

    public override VehicleType GetVehicleType() => VehicleType.Mech;

    public override bool HasEnterAnimation() => false;

    public override bool HasExitAnimation() => false;

    /// <summary>
    /// Gives plain null when the held guns are no longer alive, so callers need no check beyond
    /// null.
    /// </summary>
    public MechGunController? GunController => gunControll.IsAlive() ? gunControll : null;

    public override void Init()
    {
        base.Init();
        MainRigidbody?.ResetInertiaTensor();
        // A controller assigned beforehand is kept; the search through the children is the
        // fallback.
        if (!AnimationController.IsAlive())
            AnimationController = GetComponentInChildren<MechAnimationController>();
    }

    public override void DeInit()
    {
        base.DeInit();
        ReturnGun();
        MainRigidbody?.ResetInertiaTensor();
    }

    // Frozen about its forward and side axes: the parked mech cannot fall over.
    public void FreezeRotation(bool on)
    {
        var body = MainRigidbody;
        if (!body.IsAlive())
            return;
        var rotation = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Both cases clear all three rotation bits first and leave position bits alone. Turning it
        // on then sets X and Z, so the mech can still turn about Y; turning it off frees every
        // rotation axis.
        body.Constraints = on ? (body.Constraints & ~RigidbodyConstraints.FreezeRotation) | rotation : body.Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        // Guns already held are reused, so driving twice does not take a second set.
        if (!GunControllerPrefab.IsAlive() || gunControll.IsAlive())
            return;
        var pool = PoolManager.Instance;
        gunControll = pool.GetFromPool(GunControllerPrefab);
        if (!gunControll.IsAlive())
            return;
        // Hooked up before Init, so any return to the pool from here on shuts the guns down.
        pool.AddBeforeReturnEvent(gunControll, GunReturned);
        gunControll.Transform.SetParent(Transform, false);
        gunControll.Transform.LocalPosition = Vector3.Zero;
        gunControll.Transform.LocalRotation = Quaternion.Identity;
        gunControll.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        FreezeRotation(true);
        ReturnGun();
    }

    private void ReturnGun()
    {
        var gun = gunControll;
        // Emptied before the return, so GetOut followed by DeInit hands the guns back once.
        gunControll = null;
        if (gun.IsAlive())
            PoolManager.Instance.ReturnToPool(gun);
    }

    private void GunReturned(SceneObject returning)
    {
        returning.GetComponent<MechGunController>()?.DeInit();
        gunControll = null;
    }
}
