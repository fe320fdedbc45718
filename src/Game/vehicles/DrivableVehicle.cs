using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The root of everything that can be driven or ridden: the body that stays in the world whether or
// not anybody drives it. Driving logic comes from a pooled controller attached by Drive.
public partial class DrivableVehicle : Behaviour, IInitable
{
    public const float MaxSpeedToEnter = 20f;
    public const float MagicConstant = 0.083f;
    public const float BrakeTorqueOnStart = 10f;
    public const float relativeSpeedForStrongHit = 30f;
    public const float relativeSpeedForHitSmallDynamic = 7f;
    public const float relativeSpeedForHitBigDynamic = 2f;

    public string carName = "";
    public int direction = 1;
    public bool useOffset;
    public Vector3 offsetValue;
    public bool DebugLog;
    public SceneObject? VehicleSubstrateColider;
    public SceneObject? Wheels;
    public bool shark;
    public SceneObject? sharkDriver;
    public Transform? sharkTransform;
    public Transform? sharkTransformPosition;
    public SceneObject? VehicleControllerPrefab;
    public VehicleSpecific? VehicleSpecificPrefab;
    public VehicleSound? SoundsPrefab;
    public SceneObject? SimpleModel;
    public MeshRenderer[] BodyRenderers = [];
    public Material[] BodyMaterials = [];
    public bool Tuning;
    public bool OnGround;
    public float Acceleration = 1f;
    public float MaxSpeed = 100f;
    public float DamagePerSpeed = 10f;
    public float SpeedForImpact = 7f;
    public bool DamagingFromCollision = true;
    public VehiclePointsContainer VehiclePoints = new();
    public WaterSensor? WaterSensor;
    public float MaxAcceptableWaterHigh = 0.8f;
    public float ToSitPositionLerpTic = 0.15f;
    public DriverStatus? CurrentDriver;
    public bool AnimateGetInOut = true;
    public bool DeepInWater;
    public bool jumpInVehicle;
    public bool hideDriver;
    public float ExitRightMinDistance = 2f;
    public float ExitLeftMinDistance = 2f;
    public float ExitUpMinDistance = 3f;

    protected int bodyMaterialIndex = -1;
    protected int matId;
    protected BoxCollider? boxSource;
    protected SlowUpdateProc? verySlowUpdateProc;
    protected float waterDepth = WaterSensor.defaultSurfaceHeight;
    protected float hitTimer = 1f;
    protected bool isTransformer;
    protected VehicleSource? vehicleSource;
    protected VehicleController? controller;
    protected VehicleController? oldController;
    protected VehicleStatus? vehStatus;

    private Rigidbody? mainRigidbody;
    private Routine? waterCheck;

    public Rigidbody? MainRigidbody
    {
        get
        {
            if (!mainRigidbody.IsAlive())
                mainRigidbody = GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>();
            return mainRigidbody.IsAlive() ? mainRigidbody : null;
        }
    }

    // The controller while somebody drives; none when parked.
    public VehicleController? Controller => controller.IsAlive() ? controller : null;

    public bool DriverIsVulnerable
    {
        get
        {
            var status = GetVehicleStatus();
            return !status.IsAlive() || !status.IsArmored;
        }
    }

    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    public virtual bool HasExitAnimation() => true;

    public virtual bool HasEnterAnimation() => true;

    public virtual bool IsControlsPlayerAnimations() => false;

    public virtual void ApplyStabilization(float force)
    {
    }

    public virtual void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
    }

    public virtual void CheckLocationOnGround() => OnGround = true;

    public virtual void ConstraintsSetup(bool isIn)
    {
    }

    public virtual void SteerStabilization(float steer)
    {
    }

    public virtual void OnCollisionSpecific(Collision collision)
    {
    }

    public virtual void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
    }

    // Signed forward speed in km/h.
    public float Speed()
    {
        var body = MainRigidbody;
        return body.IsAlive() ? Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f : 0f;
    }

    public VehicleStatus? GetVehicleStatus()
    {
        if (!vehStatus.IsAlive())
            vehStatus = GetComponentInChildren<VehicleStatus>();
        return vehStatus.IsAlive() ? vehStatus : null;
    }

    public VehicleSource? GetVehicleSource()
    {
        if (!vehicleSource.IsAlive())
            vehicleSource = GetComponentInChildren<VehicleSource>(true);
        if (!vehicleSource.IsAlive())
            return null;
        if (vehicleSource.RootVehicle != this)
            vehicleSource.RootVehicle = this;
        return vehicleSource;
    }

    public bool PointOnTheLeft(Vector3 point)
    {
        var body = MainRigidbody;
        var t = body.IsAlive() ? body.Transform : Transform;
        var right = t.Position + t.Right;
        var left = t.Position - t.Right;
        return Vector3.DistanceSquared(point, right) < Vector3.DistanceSquared(point, left);
    }

    public virtual Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        var index = toLeft ? 1 : 0;
        if (points.Length <= index || !points[index].IsAlive())
            return Transform.Position;
        return points[index].Position;
    }

    // Every wheel gets a light brake, so a parked car does not roll off on its own.
    public virtual void StopVehicle()
    {
        foreach (var wheel in GetComponentsInChildren<WheelCollider>(true))
            wheel.BrakeTorque = BrakeTorqueOnStart;
    }

    // The wheel set only runs while the vehicle is not parked.
    public void ChangeSubstrate(bool parked)
    {
        if (VehicleSubstrateColider.IsAlive() && Wheels.IsAlive())
            Wheels.SetActive(!parked);
    }

    protected override void OnCreate()
    {
        LookUpLayers();
        AnimateGetInOut = true;
        vehicleSource = GetComponentInChildren<VehicleSource>(true);
        if (vehicleSource.IsAlive())
        {
            boxSource = vehicleSource.SourceCollider;
            vehicleSource.RootVehicle = this;
        }
        verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, 10f);
        isTransformer = GetComponent<CarTransformer>().IsAlive();
    }

    protected override void OnEnable()
    {
        StopVehicle();
        waterCheck = StartRoutine(WaterCheck());
    }

    protected override void OnDisable()
    {
        if (waterCheck is not null)
            StopRoutine(waterCheck);
        waterCheck = null;
    }

    protected override void OnStart() => DamagingFromCollision = false;

    protected override void OnPhysicsStep()
    {
        verySlowUpdateProc?.ProceedOnFixedUpdate();
        if (hitTimer > -1f)
            hitTimer -= 2f * Runtime.Current.Time.DeltaTime;
        if (WaterSensor.IsAlive())
            waterDepth = WaterSensor.CurrWaterSurfaceHeight;
        if (WaterSensor.IsAlive() && WaterSensor.InWater && DeepInWater && CurrentDriver.IsAlive())
        {
            CurrentDriver.Drowning(waterDepth, 1f);
            Missions.GameEventManager.Instance.Event.VehicleDrawingEvent(this);
        }
        DrowningDummyDriver();
        CheckLocationOnGround();
    }

    private System.Collections.IEnumerator WaterCheck()
    {
        var wait = new WaitSeconds(0.5f);
        while (true)
        {
            DeepInWater = waterDepth > Transform.Position.Y + Transform.Up.Y * MaxAcceptableWaterHigh;
            yield return wait;
        }
    }
}
