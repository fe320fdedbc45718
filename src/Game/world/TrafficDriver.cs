using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The invisible driver of a civilian traffic car: it pushes the car's body along its lane with
/// forces and torques, keeps right, follows the road graph with random turns, slows for limits and
/// turns, stops behind whatever its look-ahead box feels (cars, people, a red light's blocker),
/// honks when held up, and twice a second removes the car once it is out of the active sectors
/// and out of view.
/// </summary>
public class TrafficDriver : Behaviour
{
    public const float StabilizationForce = 1000000f;
    public const float LineFollowAccuracy = 0.1f;
    public const float SpeedAccuracy = 0.1f;
    public const float MinSpeedValue = 0.2f;
    public const float StayTimeout = 0.3f;
    public const float CollideTriggerSpeedCoef = 1.2f;
    public const float MinTriggerSize = 2f;
    public const float SpeedLimitDistance = 30f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float OnBrakeForceRate = 3f;
    public const float AccelerationImitationRate = 0.4f;
    public const float MinPitch = 0.35f;
    public const float MaxPitch = 1.1f;
    public const float CalculateStartSpeedTime = 1f;
    public const float FirstHonkDelay = 6f;
    public const float NextTargetDistance = 3f;
    public const float OutOfRangeGrace = 2f;
    public const string PseudoObstaclesLayerName = TrafficLight.TrafficObstaclesLayerName;

    public Rigidbody? RootBody;
    public AudioSource? EngineAudioSource;
    public bool IsControlled = true;
    public int pullForce = 300000;
    public int engineTorque = 10000;
    public int rotateForce = 10000;
    public float brakeTorque = 50f;
    public int steerMaxAngle = 60;

    /// <summary>Layers that never block the road; only a collider outside them does. All by default.</summary>
    public int ignore4RoadBlock = Physics.AllLayers;

    /// <summary>The look-ahead volume; a fixed box whose reports count only within the speed's reach.</summary>
    public BoxCollider? trigger;

    public RoadPoint? fromPoint;
    public RoadPoint? toPoint;
    public int line = 1;
    public Vector3 startLine;
    public Vector3 target;

    /// <summary>Cruise speed in km/h.</summary>
    public float cruiseVel = 20f;

    private DrivableVehicle? drivableVehicle;
    private WheelCollider[] wheels = [];
    private SteeringWheels? steeringWheels;
    private float speed;
    private float stayTimeout;
    private float klaxonTimeout = FirstHonkDelay;
    private bool roadBlocked;
    private float initTime;
    private Vector3 initPoint;
    private float accelerationImitation = 1f;
    private float onBrakeForceMultiplier = OnBrakeForceMultiplier;
    private float steer;
    private DrivableVehicle? lastVehicle;
    private SceneObject? pseudoObsacleObject;
    private bool calculateStartSpeed;
    private float startSpeedTimeLeft;
    private float lookAhead = MinTriggerSize;
    private int pseudoObstacleLayer = -1;
    private SlowUpdateProc slowUpdateProc = null!;

    public float Speed => speed;

    public bool RoadBlocked => roadBlocked;

    public bool CalculatingStartSpeed => calculateStartSpeed;

    public float LookAhead => lookAhead;

    public float KlaxonTimeout => klaxonTimeout;

    public DrivableVehicle? Vehicle => drivableVehicle;

    /// <summary>How many times the horn sounded since <see cref="Init"/>.</summary>
    public int Honks { get; private set; }

    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 0.5f);
        pseudoObstacleLayer = PhysicsLayers.IndexOf(PseudoObstaclesLayerName);
        if (!trigger.IsAlive())
            trigger = GetComponent<BoxCollider>();
    }

    public void Init(Rigidbody rb, Transform initialPoint, RoadPoint from, RoadPoint to, int lane)
    {
        fromPoint = from;
        initPoint = from.Point;
        toPoint = to;
        line = lane;
        IsControlled = true;
        stayTimeout = 0f;
        initTime = Runtime.Current.Time.TimeSinceLevelLoad;
        RootBody = rb;
        Transform.SetPositionAndRotation(initialPoint.Position + Vector3.UnitY * 0.5f, initialPoint.Rotation);
        TrafficManager.Instance.CalcTargetPoint(from, to, lane, out startLine, out target);
        drivableVehicle = rb.GetComponent<DrivableVehicle>();
        FitLookAhead(rb.Transform);
        steeringWheels = rb.GetComponent<SteeringWheels>();
        wheels = rb.GetComponentsInChildren<WheelCollider>();
        if (drivableVehicle.IsAlive())
        {
            drivableVehicle.ConstraintsSetup(true);
            if (drivableVehicle.VehicleSpecificPrefab is { } spec && spec.IsAlive())
                (pullForce, engineTorque, rotateForce, brakeTorque, steerMaxAngle) = (spec.PullForce, spec.EngineTorque, spec.RotateForce, spec.BrakeTorque, spec.SteerMaxAngle);
        }
        var maxSpeed = drivableVehicle.IsAlive() ? drivableVehicle.MaxSpeed : 100f;
        cruiseVel = CruiseSpeedFor(maxSpeed, Runtime.Current.Random.Range(20, 40));
        roadBlocked = false;
        (lastVehicle, pseudoObsacleObject) = (null, null);
        (calculateStartSpeed, startSpeedTimeLeft) = (true, CalculateStartSpeedTime);
        (klaxonTimeout, accelerationImitation, Honks) = (FirstHonkDelay, 1f, 0);
        foreach (var w in wheels)
            (w.MotorTorque, w.BrakeTorque) = (0f, 0f);
    }

    // The box is as wide as the car and starts at the height of the car's frame, not at the seat:
    // a low sports car or a bike parked a hand's width into the lane is below the seat, and a car
    // that cannot feel it drives into it at cruise speed. The frame still clears the kerbs.
    private void FitLookAhead(Transform car)
    {
        if (!trigger.IsAlive())
            return;
        var width = drivableVehicle.IsAlive() && drivableVehicle.VehicleSpecificPrefab is { } body && body.IsAlive() ? body.MaxWidth : trigger.Size.X;
        trigger.Size = trigger.Size with { X = width };
        var frame = MathF.Min(car.Position.Y - Transform.Position.Y, 0f);
        trigger.Center = new Vector3(0f, frame + 0.51f * trigger.Size.Y, 0.51f * trigger.Size.Z);
    }

    /// <summary>A car cruises at r % of its top speed (r from 20 to 39), never above 100 km/h.</summary>
    public static float CruiseSpeedFor(float maxSpeed, int percent) => MathF.Min(maxSpeed * percent * 0.01f, 100f);

    public void DeInit()
    {
        if (EngineAudioSource.IsAlive())
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        IsControlled = false;
        RootBody = null;
        calculateStartSpeed = false;
    }

    public virtual void DestroyVehicle(DrivableVehicle vehicle)
    {
        if (TrafficManager.InstanceOrNull is { } manager)
            manager.TrafficVehicleOutOfRange(vehicle, this);
        else if (!PoolManager.Instance.ReturnToPool(vehicle))
            Destroy(vehicle.SceneObject);
    }

    public void DisableControll()
    {
        IsControlled = false;
        foreach (var w in wheels)
            (w.MotorTorque, w.BrakeTorque) = (0f, brakeTorque);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsControlled || !RootBody.IsAlive() || other.AttachedRigidbody == RootBody || !WithinReach(other))
            return;
        stayTimeout = StayTimeout;
        roadBlocked = (ignore4RoadBlock & (1 << other.SceneObject.Layer)) == 0;
        if (!calculateStartSpeed)
            return;
        lastVehicle = other.GetComponentInParent<DrivableVehicle>();
        pseudoObsacleObject = other.SceneObject.Layer == pseudoObstacleLayer ? other.SceneObject : null;
    }

    protected override void OnTriggerExit(Collider other)
    {
        lastVehicle = null;
        if (other.SceneObject.Layer == pseudoObstacleLayer)
            pseudoObsacleObject = null;
        roadBlocked = false;
    }

    // The box is as long as the fastest reach; what lies beyond this speed's reach is not felt yet.
    // While the start speed is chosen the whole box counts, so a car ahead on the lane is seen.
    private bool WithinReach(Collider other)
    {
        if (calculateStartSpeed)
            return true;
        var bounds = other.Bounds;
        var from = Transform.Position;
        var nearest = Vector3.Clamp(from, bounds.Min, bounds.Max);
        return Vector3.Dot(nearest - from, Transform.Forward) <= lookAhead;
    }

    /// <summary>The wanted speed in m/s: nothing while blocked, the cruise speed or the coming point's lower limit within 30 m of it.</summary>
    public float CalcCurrentCruiseVel()
    {
        if (roadBlocked)
            return 0f;
        var v = cruiseVel;
        if (toPoint is not null && RootBody.IsAlive() && toPoint.SpeedLimit < v && Vector3.Distance(RootBody.Position, toPoint.Point) < SpeedLimitDistance)
            v = toPoint.SpeedLimit;
        return v / 3.6f;
    }

    protected override void OnPhysicsStep()
    {
        var dt = Runtime.Current.Time.FixedDeltaTime;
        slowUpdateProc.ProceedOnFixedUpdate();
        if (!IsControlled || !RootBody.IsAlive())
            return;
        if (calculateStartSpeed)
            StartSpeedStep(dt);
        if (!OnGround())
            return;
        Horn(dt);
        if (stayTimeout < 0f)
            (stayTimeout, roadBlocked) = (0f, false);
        else if (stayTimeout > 0f)
            stayTimeout -= dt;
        Drive(dt);
    }

    private bool OnGround()
    {
        if (wheels.Length == 0)
            return drivableVehicle.IsAlive() && drivableVehicle.OnGround;
        foreach (var w in wheels)
        {
            if (w.IsGrounded)
                return true;
        }
        return false;
    }

    private void Horn(float dt)
    {
        if (!roadBlocked)
        {
            klaxonTimeout = FirstHonkDelay;
            return;
        }
        klaxonTimeout -= dt;
        if (klaxonTimeout >= 0f)
            return;
        PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.Klaxon);
        Honks++;
        klaxonTimeout = Runtime.Current.Random.Range(6f, 15f);
    }

    // For the first second the car looks ahead before it moves: behind a car of its own lane it
    // takes that car's speed, before a red light it waits, else it starts at cruise speed.
    private void StartSpeedStep(float dt)
    {
        var body = RootBody!;
        if (lastVehicle.IsAlive() && lastVehicle.MainRigidbody is { } other && other.IsAlive()
            && Vector3.DistanceSquared(Flat(lastVehicle.Transform.Forward), Flat(body.Transform.Forward)) < SameHeading)
        {
            body.Velocity = other.Velocity;
            calculateStartSpeed = false;
            return;
        }
        if (pseudoObsacleObject is not null)
        {
            body.Velocity = Vector3.Zero;
            calculateStartSpeed = false;
            return;
        }
        startSpeedTimeLeft -= dt;
        if (startSpeedTimeLeft > 0f)
            return;
        body.Velocity = Normalised(target - startLine) * (cruiseVel / 3.6f);
        calculateStartSpeed = false;
    }

    private void Drive(float dt)
    {
        var body = RootBody!;
        var position = body.Position;
        if (fromPoint is not null && toPoint is not null && Vector3.Distance(position, target) < NextTargetDistance)
        {
            var manager = TrafficManager.Instance;
            manager.GetNextRoute(ref fromPoint, ref toPoint, ref line);
            manager.CalcTargetPoint(fromPoint, toPoint, line, out startLine, out target);
        }
        var laneVec = target - startLine;
        var laneDir = Normalised(laneVec);
        var toTarget = target - position;
        var toTargetDir = Normalised(toTarget);
        var rotation = body.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var off = laneVec.LengthSquared() > 1e-10f ? Vector3.Cross(toTarget, laneVec).Length() / laneVec.Length() : 0f;
        var align = Vector3.Dot(toTargetDir, fwd);
        var heading = toTargetDir;
        var lineSize = TrafficManager.InstanceOrNull?.RoadLineSize ?? 3f;
        if (off > lineSize * LineFollowAccuracy && laneDir != Vector3.Zero)
        {
            var side = Vector3.Cross(laneDir, Vector3.UnitY);
            heading = Normalised(toTargetDir + side * (3f * Vector3.Dot(side, toTargetDir)));
            align *= 0.5f;
        }
        var inverse = Quaternion.Inverse(rotation);
        speed = Vector3.Transform(body.Velocity, inverse).Z;
        var cruise = CalcCurrentCruiseVel();
        var wanted = cruise * MathF.Max(MathF.Abs(align), 0.2f);
        var throttle = MathF.Abs(wanted - speed) <= SpeedAccuracy ? 0f : wanted >= speed ? 1f : -1f;
        var braking = (throttle >= 0f && speed < 0f) || (throttle < 0f && speed >= 0f);
        accelerationImitation = cruise == 0f ? 0f : accelerationImitation + (1f - accelerationImitation) * MathF.Min(dt * AccelerationImitationRate, 1f);
        onBrakeForceMultiplier = braking ? onBrakeForceMultiplier + (OnBrakeForceMultiplier - onBrakeForceMultiplier) * MathF.Min(dt * OnBrakeForceRate, 1f) : 0f;
        if (EngineAudioSource.IsAlive())
        {
            var pitch = Math.Clamp(accelerationImitation + MinPitch, MinPitch, MaxPitch);
            EngineAudioSource.Pitch += (pitch - EngineAudioSource.Pitch) * MathF.Min(dt, 1f);
        }
        body.AddForce(fwd * (throttle * pullForce * dt * (braking ? onBrakeForceMultiplier : accelerationImitation)));
        if (wheels.Length > 0)
        {
            var torque = accelerationImitation * dt * throttle * engineTorque / wheels.Length;
            foreach (var w in wheels)
                w.MotorTorque = torque;
        }
        var local = Vector3.Transform(heading, inverse);
        steer = local == Vector3.Zero ? 0f : Vector3.Normalize(local).X;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        body.AddTorque(up * ((speed < 0f ? -1f : 1f) * steer * rotateForce * dt));
        if (steeringWheels.IsAlive() && drivableVehicle.IsAlive())
        {
            var f = 1f - MathF.Abs(speed) / (1.2f * drivableVehicle.MaxSpeed / 3.6f);
            drivableVehicle.SteerStabilization(steer * steerMaxAngle * f);
            foreach (var w in steeringWheels.Wheels)
                w.SteerAngle = f * steer * steerMaxAngle;
        }
        drivableVehicle?.ApplyStabilization(dt * StabilizationForce);
    }

    // Twice a second: the look-ahead reaches 1.2 s of travel (at least 2 m), and a car out of the
    // active sectors and out of view is removed, though not in its first 2 s if it started inside them.
    private void SlowUpdate()
    {
        var reach = MathF.Max(MathF.Abs(speed) * CollideTriggerSpeedCoef, MinTriggerSize);
        lookAhead = trigger.IsAlive() ? MathF.Min(reach, trigger.Size.Z) : reach;
        if (!IsControlled || !RootBody.IsAlive() || !drivableVehicle.IsAlive() || SectorManager.Current is not { } sectors)
            return;
        var position = RootBody.Position;
        if (sectors.IsInActiveSector(position))
            return;
        var graceOver = Runtime.Current.Time.TimeSinceLevelLoad - initTime > OutOfRangeGrace || !sectors.IsInActiveSector(initPoint);
        var seen = CameraManager.Instance is { } cameras && cameras.IsAlive() && cameras.IsInCameraFrustrum(position);
        if (graceOver && !seen)
            DestroyVehicle(drivableVehicle);
    }

    // Headings of two cars count as one lane's within about 2.5 degrees: a car that has driven a
    // little never faces exactly as it was spawned, as its springs pitch it.
    private const float SameHeading = 2e-3f;

    private static Vector3 Flat(Vector3 v) => Normalised(v with { Y = 0f });

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }
}
