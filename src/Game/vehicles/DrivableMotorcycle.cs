using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A motorcycle body. Ridden, it cannot roll over; its NPC rider falls off on a hard hit or when
// his proxy is hurt, and the hero is thrown by the controller.
public class DrivableMotorcycle : DrivableVehicle
{
    public const float SpeedForDrop = 5f;
    public const float DamageForDropMultipler = 0.003f;

    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;
    public BikeTrigger? BikeTrigger;

    private DriverStatus? watchedStatus;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    protected override void OnStart()
    {
        base.OnStart();
        // A boat built on this body keeps its template's exit setting.
        if (!GetComponent<Boat>().IsAlive())
            HasExitAnim = true;
    }

    public override void Init()
    {
        if (!GetVehicleStatus().IsAlive())
            Log.Info(SceneObject.Name + " founf");
        base.Init();
        PoolManager.Instance.AddBeforeReturnEvent(SceneObject, ReleaseBody);
        var body = MainRigidbody;
        if (body is null)
            return;
        var locks = body.Constraints;
        body.Constraints = RigidbodyConstraints.None;
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        body.Constraints = locks;
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ConstraintsSetup(true);
        if (BikeTrigger.IsAlive())
        {
            BikeTrigger.Enabled = true;
            BikeTrigger.Init();
        }
    }

    public override void GetOut()
    {
        base.GetOut();
        if (BikeTrigger.IsAlive())
            BikeTrigger.Enabled = false;
    }

    public override void ConstraintsSetup(bool isIn)
    {
        var body = MainRigidbody;
        if (body is null)
            return;
        body.Constraints = isIn ? body.Constraints | RigidbodyConstraints.FreezeRotationZ : body.Constraints & ~RigidbodyConstraints.FreezeRotationZ;
    }

    // Only deep water refuses a rider; a moving motorcycle can be mounted.
    public override bool IsAbleToEnter() => !(DeepInWater && WaterSensor.IsAlive() && WaterSensor.InWater);

    public override void StopVehicle()
    {
        foreach (var wheel in GetComponentsInChildren<WheelCollider>(true))
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 400f;
        }
        var body = MainRigidbody;
        if (body is not null)
            body.Velocity = Vector3.Zero;
    }

    public override void SteerStabilization(float steer)
    {
        var dt = Runtime.Current.Time.DeltaTime;
        Transform.Rotation = MotorcycleController.RollToward(Transform.Rotation, -steer * 0.5f, Math.Clamp(15f * dt, 0f, 1f));
    }

    public override Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        var index = toLeft ? 0 : 1;
        return points.Length > index && points[index].IsAlive() ? points[index].Position : Transform.Position;
    }

    public override void SetDummyDriver(DummyDriver? driver)
    {
        base.SetDummyDriver(driver);
        if (!driver.IsAlive())
            return;
        watchedStatus = driver.DriverStatus;
        if (watchedStatus.IsAlive())
            watchedStatus.DamageEvent += OnDriverStatusDamageEvent;
        PoolManager.Instance.AddBeforeReturnEvent(driver, RiderReturned);
    }

    public override void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
        var rider = DummyDriver;
        if (!rider.IsAlive() || !owner.IsAlive())
            return;
        var away = Mathx.NormalizeSafe(rider.Transform.Position - owner.Transform.Position);
        rider.DropRagdoll(owner, away * (damage * DamageForDropMultipler), !rider.DriverDead, false, 0f);
        FreeBody();
    }

    public override void OnCollisionSpecific(Collision collision)
    {
    }

    public override void HandleCollision(Collision collision)
    {
        base.HandleCollision(collision);
        if (collision.ContactCount == 0)
            return;
        var contact = collision.GetContact(0);
        var impact = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (Controller is MotorcycleController ridden)
            ridden.DropFromSpeed(impact);
        var disturber = collision.Collider.GetComponentInParent<VehicleStatus>() is { } other && other.IsAlive()
            ? other.GetComponentInParent<DrivableVehicle>()?.CurrentDriver
            : null;
        DropRiderOnImpact(impact, contact.Normal, disturber);
    }

    // An NPC rider falls off along the contact normal when the hit is harder than SpeedForDrop.
    public bool DropRiderOnImpact(float impact, Vector3 normal, HitEntity? disturber)
    {
        var rider = DummyDriver;
        if (MathF.Abs(impact) <= SpeedForDrop || !rider.IsAlive() || !rider.HaveDriver)
            return false;
        rider.DropRagdoll(disturber, normal, true, false, 0f);
        FreeBody();
        return true;
    }

    private void FreeBody()
    {
        ConstraintsSetup(false);
        MainRigidbody?.ResetInertiaTensor();
    }

    private void ReleaseBody(SceneObject returning)
    {
        MainRigidbody?.ResetInertiaTensor();
        ConstraintsSetup(false);
    }

    private void RiderReturned(SceneObject returning)
    {
        if (watchedStatus.IsAlive())
            watchedStatus.DamageEvent -= OnDriverStatusDamageEvent;
        watchedStatus = null;
        if (!Controller.IsAlive())
            FreeBody();
    }
}
