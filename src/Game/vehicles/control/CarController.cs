/*
 * Init collects the wheels, sounds and gear step for one car and sets inited, which lets the
 * update steps run until DeInit clears it. Rendered frames only turn the steering wheels, while
 * the physics step does the driving: it measures speed, decides whether the car is braking,
 * updates gears and engine sound, and then either pulls or cuts the motor. The later stages depend
 * on the speed, isBraking and gearEffect set by the earlier ones. DeInit brakes the car and, when
 * there is a get-out animation, puts off the base clean-up until it has played.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// Drives a car while the hero sits in it: steers the front wheels, pushes the body with a six-gear
// pull, brakes against the motion, rolls the body back upright and plays the engine.
public partial class CarController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const float SteerMaxAngle = 30f;
    public const float EngineTorque = 30000f;
    public const float PullForce = 800000f;
    public const float RotateForce = 1000f;
    public const float StabilizationForce = 3000000f;
    public const float IdleEnginePitch = 0.3f;
    public const int GearsCount = 6;
    public const float BrakeTorque = 100f;
    public const float normalizedImpactAngle = 0.7f;
    public const float minScratchVelocity = 3f;
    public const float lastGearOverallPercentage = 0.3f;
    public const float StartPitch = 0.7f;
    public const float relativeSpeedForStrongHit = 30f;

    public SceneObject? ScratchParticles;
    /// <summary>
    /// Signed km/h along the nose, negative in reverse, refreshed at the start of each driving
    /// physics step.
    /// </summary>
    public float speed;
    public PhysicMaterial? minFrictionMaterial;
    public PhysicMaterial? standartFrictionMaterial;

    protected CarSpecific? carSpecific;
    protected VehicleStatus? vehicleStatus;
    protected WheelCollider[] wheels = [];
    protected WheelCollider[] steerWheels = [];
    protected float hitTimer = 1f;
    protected Action? deInitAction;
    // This car's own sound set: the template's, with the car model's clips in place of its own.
    // The template is shared by every car, so it is never written to.
    protected AudioClip?[] engineSounds = [];
    protected AudioClip? gearShiftSound;
    protected int currGear;
    /// <summary>
    /// Width of one gear in km/h; 0 when the car has no top speed, which the gear and pitch code
    /// guard against before dividing.
    /// </summary>
    protected float speedToNextGear;
    /// <summary>
    /// Share of the full body push now available: 0 after Init, 0.5 right after an upshift,
    /// creeping towards 1 in ShiftGears. From rest the wheel torque has to start the car, as the
    /// push is still 0.
    /// </summary>
    protected float gearEffect;
    protected float shiftGearTimer;
    protected float shiftGearTimeOut = 0.9f;
    protected float averageSpeed;
    protected bool reducePitch;
    protected bool isBraking;
    /// <summary>
    /// Gates the update steps. IsInitialized is separate: while it is false the physics step still
    /// runs, but with throttle and steering taken as 0.
    /// </summary>
    protected bool inited;

    public int CurrentGear => currGear;

    public float GearEffect => gearEffect;

    public bool IsBraking => isBraking;

    public override VehicleType GetVehicleType() => VehicleType.Car;

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        var body = MainRigidbody;
        wheels = body.IsAlive() ? body.GetComponentsInChildren<WheelCollider>() : [];
        var steering = body.IsAlive() ? body.GetComponentInChildren<SteeringWheels>() : null;
        steerWheels = steering.IsAlive() ? steering.Wheels : [];
        // Clears the brake torque that StopVehicle or Drowning leaves on the wheels.
        foreach (var wheel in wheels)
            wheel.BrakeTorque = 0f;
        carSpecific = VehicleSpecific as CarSpecific;
        vehicleStatus = vehicle.GetVehicleStatus();
        // Emptied first, so a controller used again doesn't keep the sounds of its previous car.
        engineSounds = [];
        gearShiftSound = null;
        if (carSpecific.IsAlive())
            TakeModelSounds(vehicle);
        if (EngineAudioSource.IsAlive())
            EngineAudioSource.Pitch = StartPitch;
        var top = CalcMaxSpeed(false);
        // Five equal steps cover the first 70 percent of the top speed and the last gear takes the
        // rest. A top speed of 200 gives steps of 28, so gear 6 comes in above 140 km/h.
        speedToNextGear = (top - lastGearOverallPercentage * top) / 5f;
        // The top speed cancels out, so this is about 1.19 seconds for any car; the default stays
        // only when the top speed is 0.
        shiftGearTimeOut = speedToNextGear > 0f ? top / (speedToNextGear * GearsCount) : shiftGearTimeOut;
        currGear = 0;
        gearEffect = 0f;
        shiftGearTimer = 0f;
        averageSpeed = 0f;
        reducePitch = false;
        inited = true;
    }

    // The hero's upgrades scale the top speed; half of it is the limit in reverse.
    public float CalcMaxSpeed(bool half)
    {
        var vehicle = DrivableVehicle;
        var top = vehicle.IsAlive() ? vehicle.MaxSpeed : 0f;
        if (half)
            top *= 0.5f;
        return top * PlayerStat(StatsList.DrivingMaxSpeed);
    }

    public float CalcSpeedKmh()
    {
        var body = MainRigidbody;
        return body.IsAlive() ? Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f : 0f;
    }

    public bool OnGround()
    {
        // One wheel in the air is enough for false. With no wheels the loop finds nothing and the
        // answer is true.
        foreach (var wheel in wheels)
        {
            if (!wheel.IsGrounded)
                return false;
        }
        return true;
    }

    public override void Animate(DrivableVehicle vehicle)
    {
        if (!carSpecific.IsAlive() || !carSpecific.CarAnimator.IsAlive() || !vehicle.AnimateGetInOut)
            return;
        carSpecific.CarAnimator.SetBool(CarSpecific.EnterInCarAnimatorBool, true);
        // The same door trigger serves getting in and getting out; the bool set just before it
        // tells the animator which.
        carSpecific.CarAnimator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Has to run before the wheel array is emptied, or no wheel would be braked.
        StopVehicle(false);
        if (EngineAudioSource.IsAlive())
            EngineAudioSource.Stop();
        IsInitialized = false;
        wheels = [];
        steerWheels = [];
        engineEnabled = true;
        var vehicle = DrivableVehicle;
        if (carSpecific.IsAlive() && carSpecific.CarAnimator.IsAlive() && vehicle.IsAlive() && vehicle.AnimateGetInOut)
        {
            carSpecific.CarAnimator.SetBool(CarSpecific.EnterInCarAnimatorBool, false);
            carSpecific.CarAnimator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
            // Held until DeferredDeInit passes it on, so the caller hears of the end only after
            // the door animation time. Without an animation the base call happens at once.
            deInitAction = callbackAfterDeInit;
            // Run also when the car is switched off meanwhile, so the controller still goes back to its pool.
            Invoke(nameof(DeferredDeInit), carSpecific.GetOutAnimationTime, runWhileInactive: true);
        }
        else
        {
            base.DeInit(callbackAfterDeInit);
        }
        // Cleared on both paths, so driving stops now even if the base clean-up is still waiting.
        inited = false;
    }

    public override void StopVehicle(bool inMoment)
    {
        var body = MainRigidbody;
        // Only an immediate stop kills the velocity; otherwise the car rolls out against the
        // brakes.
        if (inMoment && body.IsAlive())
            body.Velocity = Vector3.Zero;
        foreach (var wheel in wheels)
            wheel.BrakeTorque = BrakeTorque;
        if (vehicleStatus.IsAlive() && vehicleStatus.MainCollider.IsAlive())
            vehicleStatus.MainCollider.Material = standartFrictionMaterial;
    }

    public override bool EnabledToExit()
    {
        foreach (var wheel in wheels)
        {
            // One wheel on the ground is enough to get out, unlike OnGround, which wants them all.
            // A car with no wheels gives false.
            if (wheel.IsGrounded)
                return true;
        }
        return false;
    }

    public override void Drowning()
    {
        if (!inited)
            return;
        base.Drowning();
        if (EngineAudioSource.IsAlive())
            EngineAudioSource.Stop();
        foreach (var wheel in wheels)
            wheel.BrakeTorque = BrakeTorque;
    }

    // A glancing scrape along a wall throws sparks along the scrape.
    public override void Particles(Collision collision)
    {
        if (collision.ContactCount == 0 || !ScratchParticles.IsAlive())
            return;
        var contact = collision.GetContact(0);
        var v = collision.RelativeVelocity;
        // Removes the part of the velocity that goes into the surface, leaving the slide along it.
        // The length check below keeps a dead straight hit from normalizing a zero vector.
        var along = v - contact.Normal * Vector3.Dot(v, contact.Normal);
        if (along.LengthSquared() < 1e-8f || v.LengthSquared() < 1e-8f)
            return;
        var t = Vector3.Normalize(along);
        // The slide must be faster than 3 and within about 45 degrees of the surface. Velocity
        // (10, 0, -2) against normal (0, 0, 1) slides at 10 with a ratio of 0.98 and sparks; (2,
        // 0, -10) slides at only 2 and doesn't.
        if (MathF.Abs(Vector3.Dot(t, v)) <= minScratchVelocity || Vector3.Dot(t, Vector3.Normalize(v)) <= normalizedImpactAngle)
            return;
        var look = t + v;
        var rotation = look.LengthSquared() > 1e-8f ? Mathx.LookRotation(Vector3.Normalize(look)) : Quaternion.Identity;
        PoolManager.Instance.GetFromPool(ScratchParticles, contact.Point, rotation);
    }

    public void OnHit(Vector3 position)
    {
        PointSoundManager.Instance?.PlaySoundAtPoint(position, "Hit");
        SparksHitEffect.Instance?.Emit(position);
    }

    protected override void OnUpdate()
    {
        if (inited)
            DriveUpdate();
    }

    // One rendered frame of driving; two-wheelers steer and throttle their own way.
    protected virtual void DriveUpdate()
    {
        var steer = Controls.GetAxis(SteerAxeName) * SteerMaxAngle;
        foreach (var wheel in steerWheels)
            wheel.SteerAngle = steer;
        // Runs down by 2 a second, from 1 to 0 in half a second, and stops just past -1.
        if (hitTimer > -1f)
            hitTimer -= 2f * Runtime.Current.Time.DeltaTime;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        var vehicle = DrivableVehicle;
        var body = MainRigidbody;
        if (!inited || !vehicle.IsAlive() || !body.IsAlive())
            return;
        DrivePhysicsStep(vehicle, body);
    }

    protected virtual void DrivePhysicsStep(DrivableVehicle vehicle, Rigidbody body)
    {
        var dt = Runtime.Current.Time.DeltaTime;
        speed = CalcSpeedKmh();
        // A car held on a race grid takes no throttle or steering.
        var v = IsInitialized ? Controls.GetAxis(ThrottleAxeName) : 0f;
        var h = IsInitialized ? Controls.GetAxis(SteerAxeName) : 0f;
        // The cast drops the fraction, so below 1 km/h either way nothing counts as braking and
        // the car can change direction. Back throttle at 5.6 km/h gives -5 and brakes; at 0.8 it
        // gives 0.
        isBraking = v * (int)speed < 0f;
        BrakeEffect();
        // A dead engine gets no throttle, yet isBraking above uses the raw input, so the driver
        // can still brake.
        var t = engineEnabled ? v : 0f;
        ShiftGears(t);
        ProceedEnginePitchSound(t);
        // The second test keeps the brakes working above the limit: at 210 with a top speed of
        // 200, back throttle still reaches Pull while forward throttle cuts the motor. Reverse is
        // held to half the top speed.
        if (MathF.Abs(speed) < CalcMaxSpeed(speed < 0f) || t * speed < 0f)
            Pull(vehicle, body, t, dt);
        else
            CutMotor();
        // Flips the turning torque in reverse, so the car's tail follows the steering as it would
        // when backing up.
        var s = speed >= 0f ? 1f : -1f;
        body.AddRelativeTorque(Vector3.UnitY * (s * h * RotateForce * dt));
        vehicle.ApplyStabilization(dt * StabilizationForce);
    }

    private void Pull(DrivableVehicle vehicle, Rigidbody body, float t, float dt)
    {
        // The body push needs all wheels down, while the wheel torque below applies regardless.
        // Full throttle with a 0.02 s step, gearEffect 0.5 and other factors of 1 gives 8000. When
        // braking, t opposes the motion, so this push slows the car as well.
        if (OnGround())
            body.AddRelativeForce(Vector3.UnitZ * (t * PullForce * dt * gearEffect * vehicle.Acceleration * PlayerStat(StatsList.CarAcceleration)));
        var n = Math.Max(1, wheels.Length);
        foreach (var wheel in wheels)
        {
            if (isBraking)
            {
                wheel.MotorTorque = 0f;
                wheel.BrakeTorque = PullForce;
            }
            else
            {
                // The torque is shared among the wheels: full throttle, a 0.02 s step and four
                // wheels give 150 each.
                wheel.MotorTorque = t * EngineTorque * dt / n;
                wheel.BrakeTorque = 0f;
            }
        }
    }

    // Past the top speed the throttle adds nothing, through the body or through the wheels.
    private void CutMotor()
    {
        foreach (var wheel in wheels)
            wheel.MotorTorque = 0f;
    }

    private void DeferredDeInit()
    {
        var callback = deInitAction;
        // Cleared before the base call, so the stored callback is handed on only once.
        deInitAction = null;
        base.DeInit(callback);
    }

    private void TakeModelSounds(DrivableVehicle vehicle)
    {
        var shared = vehicle.SoundsPrefab;
        if (shared.IsAlive())
        {
            // The model's clips replace the template's as a whole set; one model clip is enough to
            // leave the template's loops unused.
            engineSounds = carSpecific!.EngineSounds.Length > 0 ? carSpecific.EngineSounds : shared.EngineSounds;
            gearShiftSound = carSpecific.GearShiftSound is not null ? carSpecific.GearShiftSound : shared.GearShiftSound;
        }
        if (carSpecific!.BrakeSound is not null && BrakeAudioSource.IsAlive())
        {
            BrakeAudioSource.Clip = carSpecific.BrakeSound;
            BrakeAudioSource.Loop = true;
        }
    }

    // Without a stats manager (a scene without the hero's upgrades) every multiplier is 1.
    private static float PlayerStat(StatsList stat)
    {
        var stats = StatsManager.Instance;
        return stats is null ? 1f : stats.GetPlayerStat(stat);
    }
}
