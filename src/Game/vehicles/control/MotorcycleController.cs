/*
 * Turns player input into wheel torque, steering, braking and body lean for a ridden two-wheeler,
 * and throws the rider off on demand. Init runs the base set-up first, since that supplies the
 * rigidbody and detailed model from which the wheels, helm and limits are taken; DeInit undoes its
 * part before the base lets go of them. In between, DriveUpdate reads input into MotorInput,
 * steerInput and reversing, which the drive and then the brake steps consume. OnLateUpdate and
 * DrivePhysicsStep use steerInput and leanInput to roll and pitch the body.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// Rides a motorcycle: rear-wheel drive, front-wheel steering, a body that cannot roll over while
// ridden and leans into turns, and a rider thrown off by a hard hit or a landing on nothing.
public sealed partial class MotorcycleController : CarController
{
    public new const string SteerAxeName = "Horizontal";
    public new const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const float BikeMass = 500f;
    public const float DropSpeed = 15f;
    public const float ForcePopRagdoll = 4000f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    /// <summary>
    /// Shared by the steering easing in Inputs and the body roll in OnLateUpdate, so changing it
    /// alters both.
    /// </summary>
    public const float LeanRate = 4f;
    /// <summary>
    /// Share of steering lost at maxSpeed: with SteerAngle 40, full input there gives 40 * 0.75 =
    /// 30 degrees, and steerInput also eases at three quarters of its rate.
    /// </summary>
    public const float SteerSpeedRate = 0.25f;
    public const float MaxAngularSpeed = 2f;
    public const float ReverseTorqueShare = 0.25f;
    public const float ReverseTorqueSpeed = 10f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    /// <summary>
    /// Hides the inherited member, so a value set through a CarController reference does not reach
    /// the torque computed here.
    /// </summary>
    public new float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public float leanInput;
    public SceneObject? helm;
    public Vector3 helmStartRotation;
    public MotorcycleSpecific? motorcycleSpecific;
    public float helmAngleMultiplier = 1f;
    public float leanAngle;
    public SimpleWheelController? FrontWheelController;
    public SimpleWheelController? RearWheelController;

    private bool braking;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public bool AnyWheelGrounded => TwoWheels.AnyGrounded(FrontWheelCollider, RearWheelCollider);

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        mainDrivableVehicle = vehicle;
        motorcycleSpecific = VehicleSpecific as MotorcycleSpecific;
        crashed = false;
        reversing = false;
        MotorInput = steerInput = leanInput = 0f;
        leanAngle = motorcycleSpecific.IsAlive() ? motorcycleSpecific.MaxLeanAngle : 0f;
        helm = motorcycleSpecific.IsAlive() ? motorcycleSpecific.Helm : null;
        // Converts wheel steer to handlebar turn: a HelmAngle of 30 with SteerAngle 40 gives 0.75,
        // so full lock turns the helm 30 degrees. The zero check avoids a division by zero.
        helmAngleMultiplier = motorcycleSpecific.IsAlive() && SteerAngle != 0f ? motorcycleSpecific.HelmAngle / SteerAngle : 1f;
        helmStartRotation = helm.IsAlive() ? helm.Transform.LocalEulerAngles : Vector3.Zero;
        var body = MainRigidbody;
        if (body.IsAlive())
        {
            // Physics may no longer roll the bike; OnLateUpdate sets the roll through the
            // transform instead. The OR keeps constraints already on the body.
            body.Constraints |= RigidbodyConstraints.FreezeRotationZ;
            body.Mass = BikeMass;
            body.MaxAngularVelocity = MaxAngularSpeed;
        }
        FindWheels(body, out FrontWheelCollider, out RearWheelCollider);
        FrontWheelController = FrontWheelCollider.IsAlive() ? FrontWheelCollider.GetComponent<SimpleWheelController>() : null;
        RearWheelController = RearWheelCollider.IsAlive() ? RearWheelCollider.GetComponent<SimpleWheelController>() : null;
        maxSpeed = vehicle.MaxSpeed * PlayerStatOrOne(StatsList.DrivingMaxSpeed);
        SwithDriverModel(true);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        var body = MainRigidbody;
        if (body.IsAlive())
        {
            // Undoes the vehicle's own centre of mass, using the value VehicleController.Init
            // saved before applying it.
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        if (RearWheelCollider.IsAlive())
            RearWheelCollider.MotorTorque = 0f;
        TwoWheels.SetBrakes(FrontWheelCollider, RearWheelCollider, Brake, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        FrontWheelController = RearWheelController = null;
        // Must run while motorcycleSpecific is still set, because SwithDriverModel returns early
        // without it and the limbs would stay bound to a model that base.DeInit returns to the
        // pool.
        SwithDriverModel(false);
        motorcycleSpecific = null;
        mainDrivableVehicle = null;
        base.DeInit(callbackAfterDeInit);
    }

    // A hard hit, or any hit with both wheels in the air, throws the rider.
    public void DropFromSpeed(float relativeSpeed)
    {
        if (MathF.Abs(relativeSpeed) >= DropSpeed || !AnyWheelGrounded)
            DropFrom();
    }

    public override void DropFrom()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !interactions.IsPossibleGetOut() || !IsActiveAndEnabled || !IsInitialized)
            return;
        var body = MainRigidbody;
        var player = interactions.Player;
        if (!player.IsAlive())
            return;
        var velocity = body.IsAlive() ? body.Velocity : Vector3.Zero;
        // Lifts the roll lock from Init so the riderless bike can fall over.
        if (body.IsAlive())
            body.Constraints = RigidbodyConstraints.None;
        player.Transform.Position += Vector3.UnitY;
        player.Transform.SetParent(null, true);
        interactions.ResetCharacterHipsParent();
        player.ReplaceOnRagdoll(true, velocity, false);
        if (body.IsAlive())
            body.Constraints = RigidbodyConstraints.None;
        interactions.GetOutFromVehicle(true);
    }

    public override void StopVehicle(bool inMoment)
    {
        base.StopVehicle(inMoment);
        if (RearWheelCollider.IsAlive())
            RearWheelCollider.MotorTorque = 0f;
    }

    // Riding costs no stamina: it regenerates with every physics step of the base controller.
    protected override void DriveUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        if (!Inputs(dt))
            return;
        Drive();
        ShiftGears(MotorInput);
        ProceedEnginePitchSound(MotorInput);
        Braking();
        isBraking = braking;
        BrakeEffect();
    }

    protected override void DrivePhysicsStep(DrivableVehicle vehicle, Rigidbody body)
    {
        // Input up to half the axis is ignored. Beyond it the torque pitches the bike: at full
        // input 2000 with a wheel on the ground, 5000 in the air.
        if (MathF.Abs(leanInput) <= 0.5f)
            return;
        body.AddRelativeTorque(Vector3.UnitX * (leanInput * (AnyWheelGrounded ? 2000f : 5000f)));
    }

    protected override void OnLateUpdate()
    {
        var body = MainRigidbody;
        if (!inited || !body.IsAlive() || !AnyWheelGrounded || body.Transform.Up.Y <= 0f)
            return;
        // Above speedToNextGear the lean follows steering alone; otherwise it also scales with
        // speed, so with leanAngle 30, full steer at 90 of 180 targets -15 degrees.
        var target = speed > speedToNextGear ? -leanAngle * steerInput : -leanAngle * steerInput * speed / Math.Max(1f, maxSpeed);
        var t = Math.Clamp(LeanRate * Runtime.Current.Time.DeltaTime, 0f, 1f);
        body.Transform.Rotation = RollToward(body.Transform.Rotation, target, t);
    }

    // False while drowning: the engine is silent and nothing else runs.
    private bool Inputs(float dt)
    {
        var vehicle = DrivableVehicle;
        if (vehicle.IsAlive() && vehicle.DeepInWater && vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater)
        {
            MotorInput = 0f;
            if (EngineAudioSource.IsAlive())
                EngineAudioSource.Stop();
            DangerIndicator.Instance?.Activate(DrowningWarning);
            RadioManager.Instance?.DisableRadio();
            return false;
        }
        leanInput = Controls.GetAxis(LeanAxisName);
        // A disabled engine cuts only the throttle, while a crash cuts the steering as well.
        MotorInput = crashed || !engineEnabled ? 0f : Controls.GetAxis(ThrottleAxeName);
        var horizontal = crashed ? 0f : Controls.GetAxis(SteerAxeName);
        var slow = 1f - SteerSpeedRate * MathF.Abs(speed) / Math.Max(1f, maxSpeed);
        // Released steering returns five times faster than it builds: at standstill a 0.02 s frame
        // closes 0.4 of the gap instead of 0.08.
        var rate = dt * LeanRate * slow * (horizontal == 0f ? 5f : 1f);
        steerInput += (horizontal - steerInput) * Math.Clamp(rate, 0f, 1f);
        var body = MainRigidbody;
        var forward = body.IsAlive() ? Vector3.Dot(body.Velocity, body.Transform.Forward) : 0f;
        // Pulling back brakes until forward speed drops below 0.1, and only then counts as
        // reverse; RearTorque and TwoWheels.Brake both branch on this.
        reversing = MotorInput < 0f && forward < 0.1f;
        return true;
    }

    private void Drive()
    {
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();
        speed = CalcSpeedKmh();
        var slow = 1f - SteerSpeedRate * MathF.Abs(speed) / Math.Max(1f, maxSpeed);
        var steer = SteerAngle * steerInput * slow;
        if (FrontWheelCollider.IsAlive())
            FrontWheelCollider.SteerAngle = steer;
        if (helm.IsAlive())
            helm.Transform.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, steer * helmAngleMultiplier);
        if (!RearWheelCollider.IsAlive())
            return;
        RearWheelCollider.MotorTorque = RearTorque(MotorInput, speed, reversing, maxSpeed, EngineTorque, gearEffect);
        var body = MainRigidbody;
        var vehicle = DrivableVehicle;
        // A push on the body on top of the wheel torque, ending past maxSpeed: Acceleration 3 with
        // a stat of 1 at half throttle adds 1500.
        if (!reversing && speed <= maxSpeed && MotorInput > 0f && AnyWheelGrounded && body.IsAlive() && vehicle.IsAlive())
            body.AddForce(body.Transform.Forward * (1000f * vehicle.Acceleration * PlayerStatOrOne(StatsList.CarAcceleration) * MotorInput));
    }

    // The rear wheel's torque: the throttle with the gear's pull forward, a quarter of the engine
    // at walking pace backwards, nothing past the top speed.
    public static float RearTorque(float motorInput, float speedKmh, bool reversing, float maxSpeed, float engineTorque, float gearEffect)
    {
        if (speedKmh > maxSpeed)
            return 0f;
        // Negative input clamps to 0 here, so a braking bike gets no drive. With an engine torque
        // of 1500, full throttle gives 150 to 3000 depending on gearEffect.
        if (!reversing)
            return Math.Clamp(motorInput, 0f, 1f) * engineTorque * Math.Clamp(gearEffect, 0.1f, 2f);
        // Input is negative in reverse, which makes the torque negative: -1 at 5 km/h with 1500
        // gives -375, and from 10 km/h on there is none.
        return MathF.Abs(speedKmh) < ReverseTorqueSpeed ? motorInput * engineTorque * ReverseTorqueShare : 0f;
    }

    private void Braking()
    {
        // With Brake 2500, full pull-back while rolling forward sets 500 on the front wheel and
        // 2500 on the rear; input within 0.05 of rest leaves 100 on each and counts as not
        // braking.
        braking = TwoWheels.Brake(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
        var body = MainRigidbody;
        // Pulling back also pushes against the motion through the body.
        if (braking && AnyWheelGrounded && body.IsAlive())
            body.AddForce(body.Transform.Forward * (MotorInput * Brake));
    }
}
