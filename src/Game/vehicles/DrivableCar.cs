using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A car body: its wheels, the door animation of the detailed model while nobody drives, the nitro
// and the self-righting of a car left on its side.
public class DrivableCar : DrivableVehicle
{
    public const float ResetSpeed = 5f;
    public const float ResetDelay = 3f;
    public const float ResetLift = 3f;

    public SteeringWheels? steeringWheels;
    public VehicleSpecific? vehicleSpecific;
    public bool whileDoorOpenLock;
    public WheelCollider[] wheels = [];
    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;
    public float NosForce;
    public float resetTime;

    // PERF: made once, not at every door opened.
    private PoolEventProcessor.PoolEvent? doorModelReturned;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    // Deep water refuses a driver unless the car is built to float.
    public override bool IsAbleToEnter() => !whileDoorOpenLock && base.IsAbleToEnter() && (!DeepInWater || Floats());

    private bool Floats()
    {
        var boat = GetComponent<Boat>();
        return boat.IsAlive() && boat.isBoat;
    }

    public override void CheckLocationOnGround()
    {
        OnGround = false;
        foreach (var wheel in wheels)
        {
            if (wheel.IsGrounded)
            {
                OnGround = true;
                return;
            }
        }
    }

    // A body rolled over leaves one side's wheels hanging longer than the other's; the torque about
    // the car's length rights it in proportion.
    public override void ApplyStabilization(float force)
    {
        var body = MainRigidbody;
        if (!OnGround || !body.IsAlive())
            return;
        var center = VehiclePoints.CenterOfMass.IsAlive() ? VehiclePoints.CenterOfMass.Position : body.Transform.Position;
        var right = body.Transform.Right;
        var sum = 0f;
        foreach (var wheel in wheels)
        {
            if (wheel.SuspensionDistance <= 0f)
                continue;
            wheel.GetWorldPose(out var pose, out _);
            var hang = Vector3.Distance(pose, wheel.Transform.Position) / wheel.SuspensionDistance;
            sum += hang * Vector3.Dot(center - wheel.Transform.Position, right);
        }
        body.AddRelativeTorque(Vector3.UnitZ * (sum * force));
    }

    public override void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
        if (Controller.IsAlive() || vehicleSpecific.IsAlive() || !VehicleSpecificPrefab.IsAlive())
            return;
        var pool = PoolManager.Instance;
        var model = pool.GetFromPool(VehicleSpecificPrefab);
        if (!model.IsAlive())
            return;
        vehicleSpecific = model;
        whileDoorOpenLock = true;
        pool.AddBeforeReturnEvent(model, doorModelReturned ??= DoorModelReturned);
        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(false);
        var parent = MainRigidbody.IsAlive() ? MainRigidbody.Transform : Transform;
        model.Transform.SetParent(parent, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        var car = model as CarSpecific;
        // The pool paints a fresh model like the hero's last car; a door model shows this car.
        if (car.IsAlive())
            ChangeBodyColor(car.BodyRenderers);
        if (car.IsAlive() && car.CarAnimator.IsAlive())
        {
            car.CarAnimator.SetBool(CarSpecific.EnterInCarAnimatorBool, isGettingIn);
            car.CarAnimator.SetTrigger(door switch
            {
                VehicleDoor.RightDoor => CarSpecific.RightDoorOpenTrigger,
                VehicleDoor.LeftDoor => CarSpecific.LeftDoorOpenTrigger,
                _ => "",
            });
        }
        StartRoutine(ReturnDoorModel(model, car.IsAlive() ? car.GetOutAnimationTime : 1f));
    }

    public override void Drive(Player? driver)
    {
        ReturnDoorModel();
        base.Drive(driver);
    }

    public override void DeInit()
    {
        ReturnDoorModel();
        base.DeInit();
    }

    public void NOS()
    {
        Log.Info("NOS");
        var body = MainRigidbody;
        if (body.IsAlive() && Speed() < MaxSpeed + 150f)
            body.AddForce(body.Transform.Forward * NosForce, ForceMode.VelocityChange);
    }

    // A car lying on its side or roof at a near stop is put back on its wheels after a while.
    public void ResetCar(float deltaTime)
    {
        var body = MainRigidbody;
        if (!body.IsAlive() || body.IsKinematic || Speed() >= ResetSpeed)
            return;
        var roll = Transform.EulerAngles.Z;
        if (roll <= 60f || roll >= 300f)
        {
            // Back on its wheels: a later roll-over waits the full delay again.
            resetTime = 0f;
            return;
        }
        resetTime += deltaTime;
        if (resetTime <= ResetDelay)
            return;
        var yaw = Transform.EulerAngles.Y;
        Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * ResetLift, Mathx.Euler(0f, yaw, 0f));
        resetTime = 0f;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        steeringWheels = GetComponent<SteeringWheels>() ?? GetComponentInChildren<SteeringWheels>();
        if (!steeringWheels.IsAlive())
            Log.Warning("Drivable car without steeringWheels");
        wheels = GetComponentsInChildren<WheelCollider>(true);
        if (wheels.Length == 0)
            Log.Error("Drivable car without wheels");
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        if (Controller.IsAlive() && Runtime.Current.Input.GetKey(Raylib_cs.KeyboardKey.M))
            NOS();
        ResetCar(dt);
    }

    private void ReturnDoorModel()
    {
        if (vehicleSpecific.IsAlive())
            PoolManager.Instance.ReturnToPool(vehicleSpecific);
        vehicleSpecific = null;
    }

    private void DoorModelReturned(SceneObject returning)
    {
        whileDoorOpenLock = false;
        vehicleSpecific = null;
        if (!Controller.IsAlive() && SimpleModel.IsAlive())
            SimpleModel.SetActive(true);
    }

    private IEnumerator ReturnDoorModel(VehicleSpecific model, float time)
    {
        yield return new WaitSeconds(time * 0.5f);
        if (vehicleSpecific == model)
            whileDoorOpenLock = false;
        yield return new WaitSeconds(time * 0.5f);
        if (vehicleSpecific != model)
            yield break;
        PoolManager.Instance.ReturnToPool(model);
        Log.Info("Returing to pool");
    }
}
