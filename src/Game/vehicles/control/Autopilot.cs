using System.Numerics;
using Engine;

namespace Game.Vehicle;

/// <summary>
/// AI driving without a player: feels the road ahead with its sensor volumes, steers and pushes
/// the vehicle's body and wheels, and frees itself when stuck by backing off with the opposite
/// lock and driving on.
/// </summary>
public partial class Autopilot : Behaviour
{
    public const float SteerMaxAngle = 60f;
    public const float RotateForce = 10000f;
    public const float PullForce = 300000f;
    public const float EngineTorque = 10000f;
    public const float BrakeTorque = 10f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float StabilizationForce = 1000000f;
    public const float CheckDistance = 30f;
    public const float SpeedLimit = 100f;
    public const float SpeedAccuracy = 5f;
    public const float SensorSizeVelocityFactor = 0.6f;
    public const float MaxSensorVelocity = 50f;
    public const float MinSensorSize = 0f;
    public const float StackVelocity = 3f;
    public const float StackTimeToAction = 3f;
    public const float OneWayTime = 1f;

    // Per sensor kind (Front, Right, Left, RightBlocking, LeftBlocking): how far it reaches for its
    // speed, and how far out to the side it sits, in quarter widths of the car.
    private static readonly float[] SensorsExpanders = [2f, 1f, 1f, 1f, 1f];
    private static readonly float[] SensorsShift = [0f, 0f, 0f, 3f, 3f];
    private const float SlowUpdatePeriod = 0.5f;

    /// <summary>Holds the five sensor volumes.</summary>
    public SceneObject? Triggers;

    public DrivableVehicle? drivableVehicle;
    public Rigidbody? rootBody;
    public WheelCollider[] wheels = [];

    /// <summary>The wheels that steer; the rest only drive and brake.</summary>
    public WheelCollider[] steeringWheels = [];

    /// <summary>Cruise speed in km/h.</summary>
    public float cruiseVel = 20f;

    private bool frontS;
    private bool leftS;
    private bool leftBlockS;
    private bool rightS;
    private bool rightBlockS;
    private float speed;
    private float stackTimer;
    private bool isStacked;
    private bool stackEpisodeStarted;
    private float stackSteerSign;
    private bool isWorking;
    private float slowUpdateTimer;
    private readonly Dictionary<CollisionTrigger.Sensor, BoxCollider> sensors = [];

    public enum Tactic
    {
        Chase = 0,
        WaypointTour = 1,
        Race = 2,
    }

    public bool IsWorking => isWorking;

    public bool IsStacked => isStacked;

    /// <summary>Forward speed in metres per second, as of the last physics step.</summary>
    public float Speed => speed;

    /// <summary>The sensor volume of a kind, once found under <see cref="Triggers"/>.</summary>
    public BoxCollider? SensorBox(CollisionTrigger.Sensor sensor) => sensors.GetValueOrDefault(sensor);

    protected override void OnCreate() => FindSensors();

    public void FindSensors()
    {
        sensors.Clear();
        if (!Triggers.IsAlive())
            return;
        foreach (var trigger in Triggers.GetComponentsInChildren<CollisionTrigger>(includeInactive: true))
        {
            if (trigger.GetComponent<BoxCollider>() is { } box)
                sensors[trigger.SensorType] = box;
        }
    }

    /// <summary>Fits the sensors to the car's width: the front one half of it, the side ones a quarter each beside it, the blocking ones beyond those.</summary>
    public void InitSensors(float maxWidth)
    {
        foreach (var (kind, box) in sensors)
        {
            var quarter = maxWidth * 0.25f;
            var (width, side) = kind switch
            {
                CollisionTrigger.Sensor.Front => (maxWidth * 0.5f, 0f),
                CollisionTrigger.Sensor.Right => (quarter, quarter * 1.5f),
                CollisionTrigger.Sensor.Left => (quarter, -quarter * 1.5f),
                CollisionTrigger.Sensor.RightBlocking => (quarter, quarter * (SensorsShift[(int)kind] - 0.5f)),
                _ => (quarter, -quarter * (SensorsShift[(int)kind] - 0.5f)),
            };
            box.Resize(box.Size with { X = width }, box.Center with { X = side });
        }
        UpdateSensors();
    }

    /// <summary>Stretches each sensor ahead with the speed, up to 50 m/s.</summary>
    public void UpdateSensors()
    {
        foreach (var (kind, box) in sensors)
        {
            var length = MinSensorSize + MathF.Min(MathF.Abs(speed), MaxSensorVelocity) * SensorSizeVelocityFactor * SensorsExpanders[(int)kind];
            // A box of no depth is no shape for the physics: at rest the sensor keeps a sliver.
            box.Resize(box.Size with { Z = MathF.Max(length, 0.01f) }, box.Center with { Z = length / 2f });
        }
    }

    public void Init(Rigidbody vehicleBody)
    {
        rootBody = vehicleBody;
        drivableVehicle = vehicleBody.GetComponent<DrivableVehicle>();
        wheels = vehicleBody.GetComponentsInChildren<WheelCollider>();
        foreach (var w in wheels)
            w.BrakeTorque = 0f;
        // The car's own steered wheels: without them only the body's torque turns it, far too
        // weakly to come round at a crawl, and a chase that starts facing away never turns back.
        var steering = vehicleBody.GetComponent<SteeringWheels>() ?? vehicleBody.GetComponentInChildren<SteeringWheels>();
        if (steering.IsAlive())
            steeringWheels = steering.Wheels;
        (speed, stackTimer, isStacked, stackEpisodeStarted) = (0f, 0f, false, false);
        ResetCrew();
        isWorking = true;
    }

    public void DeInit()
    {
        isWorking = false;
        (speed, stackTimer, isStacked, stackEpisodeStarted) = (0f, 0f, false, false);
        foreach (var w in wheels)
        {
            w.BrakeTorque = 0f;
            w.MotorTorque = 0f;
            w.SteerAngle = 0f;
        }
    }

    /// <summary>
    /// A sensor felt a collider. Anything without a body counts; a moving body counts unless it is
    /// pulling away faster than its distance (less 5 m) closes.
    /// </summary>
    public virtual void OnSensorStay(Collider other, CollisionTrigger.Sensor sensor)
    {
        if (other.AttachedRigidbody is { } body && rootBody is not null)
        {
            if (body == rootBody)
                return;
            var closing = Vector3.Dot(body.Velocity - rootBody.Velocity, rootBody.Transform.Forward);
            var distance = Vector3.Distance(body.Position, rootBody.Position);
            if (closing > -(distance - 5f))
                return;
        }
        switch (sensor)
        {
            case CollisionTrigger.Sensor.Front: frontS = true; break;
            case CollisionTrigger.Sensor.Left: leftS = true; break;
            case CollisionTrigger.Sensor.Right: rightS = true; break;
            case CollisionTrigger.Sensor.LeftBlocking: leftBlockS = true; break;
            case CollisionTrigger.Sensor.RightBlocking: rightBlockS = true; break;
        }
    }

    /// <summary>
    /// Measures the speed and watches for being stuck: 3 s in all below 3 km/h (counted afresh
    /// once the car moves again) starts a way out.
    /// </summary>
    public void UpdateSpeedAndStack(float dt)
    {
        if (rootBody is null)
            return;
        speed = Vector3.Dot(rootBody.Velocity, rootBody.Transform.Forward);
        if (isStacked)
            return;
        if (MathF.Abs(speed) * 3.6f < StackVelocity)
        {
            stackTimer += dt;
            if (stackTimer > StackTimeToAction)
                isStacked = true;
        }
        else
        {
            stackTimer = 0f;
        }
    }

    /// <summary>Throttle and steer from what the sensors feel: slow behind something, keep off the sides.</summary>
    public void ProceedSensors(ref float throttle, ref float steer, float wantedSpeed)
    {
        if (isStacked)
            return;
        var current = speed * 3.6f;
        var wanted = frontS ? current * 0.95f : wantedSpeed;
        if (rightBlockS)
            steer = Math.Clamp(steer, -1f, 0f);
        if (leftBlockS)
            steer = Math.Clamp(steer, 0f, 1f);
        if (leftS)
        {
            if (!rightBlockS)
                steer += 0.5f;
        }
        else if (rightS && !leftBlockS)
        {
            steer -= 0.5f;
        }
        throttle = Math.Clamp((wanted - current) / SpeedAccuracy, -1f, 1f);
        steer = Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>While stuck: about 2 s back with the wheels turned away from where it was steering, then 1 s forward.</summary>
    public void ProceedStack(ref float throttle, ref float steer, float dt)
    {
        if (!isStacked)
            return;
        if (!stackEpisodeStarted)
        {
            stackEpisodeStarted = true;
            stackSteerSign = steer >= 0f ? -1f : 1f;
        }
        stackTimer -= dt;
        if (stackTimer <= 0f)
        {
            (stackTimer, isStacked, stackEpisodeStarted) = (0f, false, false);
            return;
        }
        var t = stackTimer - MathF.Floor(stackTimer / 2f);
        if (t > OneWayTime)
            (throttle, steer) = (-1f, stackSteerSign);
        else
            (throttle, steer) = (1f, -stackSteerSign);
    }

    public void ThrottleFixedUpdate(float throttle, float dt)
    {
        if (rootBody is null)
            return;
        var force = throttle * PullForce * dt;
        if (throttle * speed < 0f)
            force *= OnBrakeForceMultiplier;
        rootBody.AddForce(rootBody.Transform.Forward * force);
        if (wheels.Length == 0)
            return;
        foreach (var w in wheels)
            w.MotorTorque = throttle * EngineTorque / wheels.Length * dt;
    }

    /// <summary>Turns the body and the steered wheels; the wheels' lock falls to nothing at 1.2 times the top speed.</summary>
    public void SteeringFixedUpdate(float steer, float dt)
    {
        if (rootBody is null)
            return;
        var travel = speed >= 0f ? 1f : -1f;
        rootBody.AddTorque(Vector3.UnitY * (steer * travel * RotateForce * dt));
        var top = drivableVehicle.IsAlive() ? drivableVehicle.MaxSpeed : SpeedLimit;
        var angle = SteerAngleAt(steer, speed, top);
        foreach (var w in steeringWheels)
            w.SteerAngle = angle;
    }

    /// <summary>The steered wheels' angle in degrees for a steer at a speed (m/s) and a top speed (km/h).</summary>
    public static float SteerAngleAt(float steer, float speed, float maxSpeed)
    {
        var fade = maxSpeed > 0f ? 1f - MathF.Abs(speed) / (1.2f * maxSpeed / 3.6f) : 0f;
        return SteerMaxAngle * steer * MathF.Max(0f, fade);
    }

    /// <summary>Drives one physics step toward a steer and a wanted speed (km/h), sensors and stuck handling included.</summary>
    public void DriveStep(float steer, float wantedSpeed, float dt)
    {
        var throttle = 0f;
        ProceedSensors(ref throttle, ref steer, wantedSpeed);
        ProceedStack(ref throttle, ref steer, dt);
        ThrottleFixedUpdate(throttle, dt);
        SteeringFixedUpdate(steer, dt);
    }

    protected override void OnPhysicsStep()
    {
        if (isWorking && rootBody is not null)
        {
            var dt = Runtime.Current.Time.FixedDeltaTime;
            slowUpdateTimer += dt;
            if (slowUpdateTimer >= SlowUpdatePeriod)
            {
                slowUpdateTimer -= SlowUpdatePeriod;
                UpdateSensors();
            }
            UpdateSpeedAndStack(dt);
            TacticStep(dt);
            drivableVehicle?.ApplyStabilization(StabilizationForce * dt);
        }
        ClearSensors();
    }

    /// <summary>What the sensors felt counts for one physics step.</summary>
    public void ClearSensors() => (frontS, leftS, leftBlockS, rightS, rightBlockS) = (false, false, false, false, false);
}
