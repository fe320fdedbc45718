/*
 * Runs the tank's physics, from the player's axes to wheel torque, brakes and engine sound. Init
 * takes the wheels and track parts from the vehicle, subscribes to volume changes and resets the
 * angle arrays; DeInit undoes the subscription and leaves the wheels braked. In between,
 * OnPhysicsStep turns the gears, applies torque and brakes, then reads new input and measures
 * speed, and last adjusts the sound. Torque and brakes thus work from the values Inputs stored on
 * the step before. The wheel angles are shared with the per-frame wheel animation, which advances
 * them.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// Drives a tank on two rows of wheels worked as tracks: each side's torque follows the throttle
// and the steering (differential steering), with smooth and hard braking and an engine sound
// that follows the engine.
public partial class TankController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const float MaxAngularVelocity = 5f;
    public const float RpmMultipler = 6f;
    public const float MaxWheelRpm = 1000f;
    public const float SmoothBrakeTorqueReducer = 5f;
    public const float SmoothBrakeSpeed = 25f;
    /// <summary>
    /// Compared with the first wheel's rpm, not with speed, as is SpeedToReversing.
    /// </summary>
    public const float MinSpeedToHardBrake = 50f;
    public const float SpeedToReversing = 50f;
    public const float AccelerationReducer = 10f;
    /// <summary>
    /// Scales velocity into the speed field, so MaxSpeed, SmoothBrakeSpeed, ReverseSpeedLimit and
    /// the torque curve's input are on this tripled scale: a velocity of 20 reads as 60.
    /// </summary>
    public const float ToShowSpeedMultipler = 3f;
    public const float EngineRpmMultipler = 5f;
    public const float DeInitBrakeMultipler = 10f;
    public const float MoveDownRpm = -10f;
    public const float ReverseSpeedLimit = 30f;

    public Transform[] WheelTransformLeft = [];
    public Transform[] WheelTransformsRight = [];
    public WheelCollider[] WheelCollidersLeft = [];
    public WheelCollider[] WheelCollidersRight = [];
    public Transform[] UselessGearTransformsLeft = [];
    public Transform[] UselessGearTransformsRight = [];
    public Transform[] TrackBoneTransformsLeft = [];
    public Transform[] TrackBoneTransformsRight = [];
    public Transform? ExhaustGasPoint;
    public float TrackOffset = 0.05f;
    public float TrackScrollSpeedMultipler = 1f;
    public FloatCurve EngineTorqueCurve = new();
    public float EngineTorque = 3000f;
    public float BrakeTorque = 4000f;
    public float MinEngineRPM = 800f;
    public float MaxEngineRPM = 3000f;
    public float MaxSpeed = 60f;
    public float SteerTorque = 2f;
    public AudioSource? EngineRunningAudioSource;
    public AudioClip? EngineRunningAudioClip;
    public SceneObject? WheelSlipPrefab;
    public SceneObject? NormalExhaustGas;
    public SceneObject? HeavyExhaustGas;
    public bool reversing;
    public List<WheelCollider> allWheelColliders = [];
    /// <summary>
    /// Rolling angles in degrees, one per wheel collider on the side; AnimateSide advances them and
    /// Gears reads the middle one.
    /// </summary>
    public float[] rotationValueLeft = [];
    public float[] rotationValueRight = [];
    public float speed;
    public float defSteerAngle;
    public float acceleration;
    public float lastVelocity;
    public float engineRPM;
    public float motorInput;
    public float steerInput;
    public float currentVolume = 1f;
    public List<ParticleSystem> wheelParticles = [];
    public SceneObject? initedNormalExhaustGas;
    public SceneObject? initedHeavyExhaustGas;

    private readonly List<SceneObject> wheelDust = [];
    private SoundManager.ValueChanged? volumeChanged;
    private bool curveReported;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public bool EngineEnabled => engineEnabled;

    public override void Init(DrivableVehicle vehicle)
    {
        engineEnabled = true;
        base.Init(vehicle);
        ReportEmptyCurve();
        var sound = SoundManager.instance;
        currentVolume = sound.GetSoundValue();
        volumeChanged ??= GameSoundChanged;
        // Removed before it is added, so repeated Init calls leave a single subscription.
        sound.GameSoundChanged -= volumeChanged;
        sound.GameSoundChanged += volumeChanged;
        if (EngineRunningAudioSource.IsAlive() && EngineRunningAudioClip is not null)
        {
            EngineRunningAudioSource.Clip = EngineRunningAudioClip;
            EngineRunningAudioSource.Loop = true;
            EngineRunningAudioSource.Volume = currentVolume;
            EngineRunningAudioSource.Play();
        }
        // Any other kind of vehicle leaves the arrays already set on this component in use.
        if (vehicle is DrivableTank tank)
        {
            WheelTransformLeft = tank.WheelTransformLeft;
            WheelTransformsRight = tank.WheelTransformsRight;
            WheelCollidersLeft = tank.WheelCollidersLeft;
            WheelCollidersRight = tank.WheelCollidersRight;
            UselessGearTransformsLeft = tank.UselessGearTransformsLeft;
            UselessGearTransformsRight = tank.UselessGearTransformsRight;
            TrackBoneTransformsLeft = tank.TrackBoneTransformsLeft;
            TrackBoneTransformsRight = tank.TrackBoneTransformsRight;
            ExhaustGasPoint = tank.ExhaustGasPoint;
        }
        var stat = StatsManager.Instance?.GetPlayerStat(StatsList.DrivingMaxSpeed) ?? 1f;
        // Worked out from the vehicle's own figure, so repeated rides do not compound the bonus; a
        // missing, zero or negative stat counts as 1. A vehicle at 60 with a stat of 1.2 gets 72.
        MaxSpeed = vehicle.MaxSpeed * (stat > 0f ? stat : 1f);
        allWheelColliders.Clear();
        // The left side goes in first, so element 0, whose rpm decides braking and reversing, is a
        // left wheel whenever there is one.
        allWheelColliders.AddRange(WheelCollidersLeft);
        allWheelColliders.AddRange(WheelCollidersRight);
        // Needs the wheel list and exhaust point filled in above, since the effects are attached
        // to them.
        PrepareEffects();
        if (MainRigidbody.IsAlive())
            MainRigidbody.MaxAngularVelocity = MaxAngularVelocity;
        if (rotationValueLeft.Length != WheelCollidersLeft.Length)
            rotationValueLeft = new float[WheelCollidersLeft.Length];
        if (rotationValueRight.Length != WheelCollidersRight.Length)
            rotationValueRight = new float[WheelCollidersRight.Length];
        // Arrays of the right length are reused, so the angles of the last ride have to be wiped.
        Array.Clear(rotationValueLeft);
        Array.Clear(rotationValueRight);
        lastVelocity = 0f;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        engineEnabled = false;
        var wheels = allWheelColliders;
        base.DeInit(callbackAfterDeInit);
        if (EngineRunningAudioSource.IsAlive())
            EngineRunningAudioSource.Stop();
        if (volumeChanged is not null)
            SoundManager.instance.GameSoundChanged -= volumeChanged;
        RemoveEffects();
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
            {
                // Parks the empty tank with ten times the normal brake, 40000 at the default. With
                // engineEnabled false the physics step returns before Braking, so it does not
                // overwrite this.
                wheel.MotorTorque = 0f;
                wheel.BrakeTorque = BrakeTorque * DeInitBrakeMultipler;
            }
        }
    }

    public override void DisableEngine()
    {
        RemoveEffects();
        if (EngineRunningAudioSource.IsAlive())
            EngineRunningAudioSource.Stop();
        engineEnabled = false;
    }

    public override void Drowning()
    {
        foreach (var wheel in allWheelColliders)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = BrakeTorque;
        }
    }

    // An empty curve would stop the tank for good: it is reported once and read as 1.
    public float TorqueFactor(float atSpeed)
    {
        if (EngineTorqueCurve.Length == 0)
        {
            ReportEmptyCurve();
            return 1f;
        }
        return EngineTorqueCurve.Evaluate(atSpeed, 1f);
    }

    private void ReportEmptyCurve()
    {
        // The flag matters because TorqueFactor can get here for each wheel on each step.
        if (curveReported || EngineTorqueCurve.Length > 0)
            return;
        curveReported = true;
        Log.Error($"{SceneObject.Name}: the tank's engine torque curve is empty; its torque factor reads 1");
    }

    /// <summary>
    /// Only the target changes here; Audio eases the source towards it over the following steps.
    /// </summary>
    private void GameSoundChanged(float value) => currentVolume = SoundManager.instance.GetSoundValue() * value;

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!IsInitialized || !engineEnabled || !MainRigidbody.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        Gears(WheelCollidersLeft, UselessGearTransformsLeft, rotationValueLeft);
        Gears(WheelCollidersRight, UselessGearTransformsRight, rotationValueRight);
        Engine();
        Braking();
        Inputs(dt);
        Audio(dt);
    }

    private static void Gears(WheelCollider[] wheels, Transform[] gears, float[] angles)
    {
        if (wheels.Length == 0)
            return;
        // With five wheels this is index 2. The side's gears share that wheel's angle and steer,
        // each on top of its own collider's rotation.
        var middle = wheels.Length / 2;
        for (var i = 0; i < gears.Length && i < wheels.Length; i++)
        {
            if (!gears[i].IsAlive() || !wheels[i].IsAlive())
                continue;
            gears[i].Rotation = wheels[i].Transform.Rotation * Mathx.Euler(angles[middle], wheels[middle].SteerAngle, 0f);
        }
    }

    private void Engine()
    {
        var overSpeed = speed > MaxSpeed;
        SideTorque(WheelCollidersLeft, overSpeed, 1f);
        SideTorque(WheelCollidersRight, overSpeed, -1f);
        var body = MainRigidbody!;
        // The first wheel of either side touching the ground is enough to allow the turning push.
        var grounded = (WheelCollidersLeft.Length > 0 && WheelCollidersLeft[0].IsGrounded) || (WheelCollidersRight.Length > 0 && WheelCollidersRight[0].IsGrounded);
        var yawRate = body.AngularVelocity.Y;
        // The push stops once the tank yaws at 1 radian per second, which bounds the spin it can
        // add. It is applied as an acceleration, so the body's mass does not weaken it, and its
        // sign flips in reverse.
        if (grounded && MathF.Abs(yawRate) < 1f)
            body.AddRelativeTorque(new Vector3(0f, (reversing ? -1f : 1f) * steerInput * SteerTorque, 0f), ForceMode.Acceleration);
    }

    private void SideTorque(WheelCollider[] wheels, bool overSpeed, float side)
    {
        // With throttle 1 and steer 0.5 the left side gets 1, clamped from 1.5, and the right 0.5.
        // With no throttle and full steer they get 1 and -1, which spins the tank in place.
        var factor = SideFactor(motorInput, steerInput, side);
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            // Reverse gives both sides the same negative torque, so steering then comes only from
            // the body push in Engine, and it cuts out at ReverseSpeedLimit. Forward drive needs
            // ground contact and rpm under the cap, which keeps a wheel in the air or spinning
            // freely from being driven faster.
            if (overSpeed)
                wheel.MotorTorque = 0f;
            else if (reversing)
                wheel.MotorTorque = speed < ReverseSpeedLimit ? motorInput * EngineTorque : 0f;
            else if (wheel.IsGrounded && MathF.Abs(wheel.Rpm) < MaxWheelRpm)
                wheel.MotorTorque = EngineTorque * TorqueFactor(speed) * factor;
            else
                wheel.MotorTorque = 0f;
        }
    }

    // A side's share of the throttle: side +1 for the left wheels, -1 for the right.
    public static float SideFactor(float motorInput, float steerInput, float side) =>
        Mathx.Clamp(Mathx.Clamp01(motorInput) + Mathx.Clamp(side * steerInput, -1f, 1f), -1f, 1f);

    private void Braking()
    {
        var firstRpm = allWheelColliders.Count > 0 && allWheelColliders[0].IsAlive() ? allWheelColliders[0].Rpm : 0f;
        float brake;
        // With no throttle the tank coasts until speed drops below 25, then brakes at a fifth of
        // BrakeTorque, 800 at the default, unless it is steering. Pulling back while the first
        // wheel rolls forward above 50 rpm brakes in proportion: half stick gives 2000.
        if (motorInput == 0f)
            brake = speed < SmoothBrakeSpeed && MathF.Abs(steerInput) < 0.1f ? BrakeTorque / SmoothBrakeTorqueReducer : 0f;
        else if (motorInput < -0.1f && firstRpm > MinSpeedToHardBrake)
            brake = BrakeTorque * MathF.Abs(motorInput);
        else
            brake = 0f;
        foreach (var wheel in allWheelColliders)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = brake;
        }
    }

    private void Inputs(float dt)
    {
        var body = MainRigidbody!;
        motorInput = Controls.GetAxis(ThrottleAxeName);
        steerInput = Controls.GetAxis(SteerAxeName);
        var firstRpm = allWheelColliders.Count > 0 && allWheelColliders[0].IsAlive() ? allWheelColliders[0].Rpm : 0f;
        // The same backward pull brakes above 50 rpm and drives in reverse below it, so a moving
        // tank slows down before it backs up.
        reversing = motorInput < 0f && firstRpm < SpeedToReversing;
        var leftRpm = WheelCollidersLeft.Length > 0 ? WheelCollidersLeft[0].Rpm : 0f;
        var rightRpm = WheelCollidersRight.Length > 0 ? WheelCollidersRight[0].Rpm : 0f;
        // Rolling backwards without reverse drive, as down a slope, swaps the steering. Both first
        // wheels must be under -10 rpm, so a spin in place does not set it off; a side without
        // wheels reads 0 and rules it out.
        if (leftRpm < MoveDownRpm && rightRpm < MoveDownRpm && !reversing)
            steerInput = -steerInput;
        speed = body.Velocity.Length() * ToShowSpeedMultipler;
        var forward = Vector3.Dot(body.Velocity, body.Transform.Forward);
        // Signed change along the tank's facing, so lastVelocity must be updated only after this
        // line.
        acceleration = dt > 0f ? (forward - lastVelocity) / dt : 0f;
        lastVelocity = forward;
        // Drag rises with forward acceleration, 0.5 at an acceleration of 5 and 1 from 10 up, and
        // is zero when slowing down or holding speed.
        body.Drag = Mathx.Clamp01(acceleration / AccelerationReducer);
        // The sides are summed before the absolute value, so a spin in place cancels out and stays
        // at the minimum. At 100 rpm on each side the default engine reads 800 + 200 * 5 = 1800.
        engineRPM = Mathx.Clamp(MinEngineRPM + MathF.Abs(leftRpm + rightRpm) * EngineRpmMultipler, MinEngineRPM, MaxEngineRPM);
    }

    private void Audio(float dt)
    {
        var source = EngineRunningAudioSource;
        if (!source.IsAlive())
            return;
        // Share of the gap closed per step, 0.04 at a 0.02 s step, so pitch and volume glide
        // instead of jumping.
        var k = Mathx.Clamp01(2f * dt);
        // Stays between 0.4 and 1. At idle with the default rpm range it is about 0.65: 0.07 from
        // the engine plus the 0.35 floor of the input term, times 0.6, plus 0.4.
        var pitch = 0.4f + 0.6f * Mathx.Clamp01((engineRPM - MinEngineRPM / 1.5f) / (MinEngineRPM + MaxEngineRPM)
            + Mathx.Clamp(Mathx.Clamp01(motorInput) + MathF.Min(MathF.Abs(steerInput), 0.5f), 0.35f, 0.85f));
        source.Pitch = Mathx.Lerp(source.Pitch, pitch, k);
        // The 0.35 floor keeps the idling engine audible, and full input stops at 0.85 of the
        // current volume.
        var volume = currentVolume * Mathx.Clamp(MathF.Min(MathF.Abs(motorInput), 1f) + MathF.Min(MathF.Abs(steerInput), 1f), 0.35f, 0.85f);
        source.Volume = Mathx.Lerp(source.Volume, volume, k);
    }
}
