/*
 * Each rendered frame OnUpdate reads the controls, charges stamina, then leans, drives and brakes;
 * that order matters, because the stamina step may zero MotorInput and the later steps act on the
 * result. OnLateUpdate then takes the roll out of the body while it stands on the ground. A hard
 * hit goes through DropFromSpeed to DropFrom, which marks the ride crashed and starts the Drop
 * routine that turns the rider into a ragdoll. Init must run first, since it finds the wheels or
 * animal legs and sets IsInitialized, which the frame steps and the drop check. DeInit stops the
 * routines and lets go of what Init gathered.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// Rides a bicycle (and the animals and train car ridden the same way): pedalling spends stamina,
// the rider can jump and lean, and a hard hit throws him off.
public class BikeController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LeanAxisName = "Lean";
    public const string JumpAxisName = "Jump";
    public const float BikeMass = 500f;
    public const float DropSpeed = 14.8f;
    public const float ForcePopRagdoll = 400f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    public const float StaminaPerJump = 3f;
    public const float jumpForce = 160000f;
    public const float SteerSpeedRate = 0.1f;
    public const float TiredStamina = 10f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    public float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float Speed;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public bool brakingNow;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public DrivableVehicle? mainDrivableVehicle;
    public AudioSource? cycleSound;
    public float leanInput;

    private BikeAnimatorController? animatorController;
    private ThirdPersonAnimalController? legs;

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    /// <summary>
    /// Stamina() does the recovery here, calling DoFixedUpdate in frames without forward throttle.
    /// </summary>
    protected override bool RegeneratesStamina => false;

    // An animal has legs instead of wheels: its own ground check stands in for theirs.
    public bool AnyWheelGrounded => FrontWheelCollider.IsAlive() || RearWheelCollider.IsAlive() || !legs.IsAlive()
        ? TwoWheels.AnyGrounded(FrontWheelCollider, RearWheelCollider)
        : legs.IsGrounded;

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        var body = MainRigidbody;
        if (body.IsAlive())
        {
            // Blocks physics from rolling the body about its length, so the two wheels don't tip
            // over; Drop and DeInit lift the constraint again.
            body.Constraints |= RigidbodyConstraints.FreezeRotationZ;
            body.Mass = BikeMass;
            body.MaxAngularVelocity = 2f;
        }
        mainDrivableVehicle = vehicle;
        MotorcycleController.FindWheels(body, out FrontWheelCollider, out RearWheelCollider);
        legs = vehicle.GetComponent<ThirdPersonAnimalController>();
        MotorInput = steerInput = leanInput = 0f;
        reversing = brakingNow = false;
        // A component already on the object is reused, so repeated Init calls don't pile up
        // animator controllers.
        animatorController = GetComponent<BikeAnimatorController>() ?? SceneObject.AddComponent<BikeAnimatorController>();
        animatorController.Init(vehicle is DrivableBike bike ? bike.animator : vehicle.GetComponent<Animator>(), this);
        // Read once per ride, so a stat that changes while riding has no effect until the next
        // Init. It is compared with Speed, hence in km/h.
        maxSpeed = vehicle.MaxSpeed * MotorcycleController.PlayerStatOrOne(StatsList.DrivingMaxSpeed);
        IsInitialized = true;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Ends a Drop still waiting out its delay, which would otherwise wake up after the ride is
        // over.
        StopAllRoutines();
        var body = MainRigidbody;
        if (body.IsAlive())
        {
            body.Constraints = RigidbodyConstraints.None;
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        if (RearWheelCollider.IsAlive())
            RearWheelCollider.MotorTorque = 0f;
        // Must come before the wheel references are cleared, so the bicycle left behind stands
        // with its brakes on.
        TwoWheels.SetBrakes(FrontWheelCollider, RearWheelCollider, Brake, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        legs = null;
        animatorController?.DeInit();
        mainDrivableVehicle = null;
        base.DeInit(callbackAfterDeInit);
    }

    public float CalcSpeedKmh()
    {
        // Only motion along the nose counts: 10 m/s forward gives 36, the same speed backwards
        // gives -36 and a pure sideways slide gives 0.
        var body = MainRigidbody;
        return body.IsAlive() ? Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f : 0f;
    }

    public void DropFromSpeed(float relativeSpeed)
    {
        // The sign of the speed is ignored: 15 or -15 throws the rider, 10 does not while a wheel
        // touches. Off the ground even a relative speed of 0 is enough.
        if (MathF.Abs(relativeSpeed) >= DropSpeed || !AnyWheelGrounded)
            DropFrom();
    }

    public override void DropFrom()
    {
        if (!IsInitialized)
            return;
        Log.Info("Dropped");
        // Set at once, before the delayed routine, so Inputs cuts throttle and steering from the
        // next read on.
        crashed = true;
        StartRoutine(Drop());
    }

    private IEnumerator Drop()
    {
        yield return new WaitSeconds(DropFromTimeOut);
        var interactions = PlayerInteractionsManager.Instance;
        var player = interactions.IsAlive() ? interactions.Player : null;
        var body = MainRigidbody;
        // Checked after the wait, because the ride may have ended or the player may have gone in
        // the meantime.
        if (!IsInitialized || !player.IsAlive() || !interactions!.IsPossibleGetOut())
            yield break;
        // The first lift is along the parent's own up axis, while the rider is still attached. On
        // a bicycle tipped more than about 66 degrees (Up.Y under 0.4) that axis points mostly
        // sideways, so a second lift along world up keeps him from starting in the ground.
        player.Transform.LocalPosition = Vector3.UnitY * DropFromOffsetRate;
        if (body.IsAlive() && body.Transform.Up.Y < 0.4f)
            player.Transform.Position += Vector3.UnitY * DropFromOffsetRate;
        player.Transform.SetParent(null, true);
        interactions.SwitchSkeletons(false, false);
        player.ResetRotation();
        player.ReplaceOnRagdoll(true, false);
        // The empty bicycle may now roll freely and fall over.
        if (body.IsAlive())
            body.Constraints = RigidbodyConstraints.None;
        var ragdoll = player.CurrentRagdoll;
        if (ragdoll.IsAlive())
        {
            var e = ragdoll.Transform.EulerAngles;
            ragdoll.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        }
        interactions.GetOutFromVehicle(true);
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized || !MainRigidbody.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        // Keep this sequence: Stamina can cancel the throttle that Lean, Drive and Braking use,
        // and Drive refreshes the Speed that the sound check below reads.
        Inputs();
        Stamina(dt);
        Lean();
        Drive();
        Braking();
        // The comparison with 5 is evaluated first, so Enabled is written only when it has to
        // change. Speed is signed, so rolling backwards is silent.
        if (cycleSound.IsAlive() && cycleSound.Enabled != Speed > 5f)
            cycleSound.Enabled = Speed > 5f;
    }

    protected override void OnLateUpdate()
    {
        var body = MainRigidbody;
        if (!IsInitialized || !body.IsAlive() || !AnyWheelGrounded)
            return;
        // Pitch and yaw are kept and only roll is zeroed; in the air the rotation is left alone.
        var e = Mathx.ToEuler(body.Transform.Rotation);
        body.Transform.Rotation = Mathx.Euler(e.X, e.Y, 0f);
    }

    private void Inputs()
    {
        leanInput = Controls.GetAxis(LeanAxisName);
        if (Controls.GetButtonDown(JumpAxisName))
            Jump();
        if (crashed)
        {
            MotorInput = steerInput = 0f;
            reversing = false;
            return;
        }
        MotorInput = Controls.GetAxis(ThrottleAxeName);
        steerInput = Controls.GetAxis(SteerAxeName);
        var body = MainRigidbody!;
        // Needs both back throttle and backward motion. Pulling back while still rolling forward
        // is not reversing, and Drive then gives no torque.
        reversing = MotorInput < 0f && Vector3.Dot(body.Velocity, body.Transform.Forward) < 0f;
    }

    // Pedalling costs a point of stamina a second; a tired rider can still brake and steer.
    private void Stamina(float dt)
    {
        var stamina = StatsManager.Instance?.stamina;
        if (stamina is null)
            return;
        // Holding the throttle drains even when the rider is too tired to move, because Inputs
        // refills MotorInput each frame; he recovers only after letting go.
        if (MotorInput > 0f)
            stamina.Change(-StaminaPerSecond * dt);
        else
            stamina.DoFixedUpdate();
        if (stamina.Current <= TiredStamina && MotorInput > 0f)
            MotorInput = 0f;
    }

    // Only a wheel that pushes off the ground can lift the bicycle.
    public void Jump()
    {
        var body = MainRigidbody;
        // Returning before the charge means a press in mid-air costs nothing. A mount without a
        // rear wheel can't jump here.
        if (!RearWheelCollider.IsAlive() || !RearWheelCollider.IsGrounded || !body.IsAlive())
            return;
        StatsManager.Instance?.stamina.Change(-StaminaPerJump);
        body.AddForce(Vector3.UnitY * jumpForce);
    }

    private void Lean()
    {
        // Small lean input up to 0.3 is ignored. The torque turns the body about its own sideways
        // axis, so it lifts or dips the nose; an input of 0.5 gives 2500.
        if (MathF.Abs(leanInput) > 0.3f && MotorInput > 0f)
            MainRigidbody!.AddRelativeTorque(new Vector3(leanInput * 5000f, 0f, 0f));
    }

    private void Drive()
    {
        Speed = CalcSpeedKmh();
        if (FrontWheelCollider.IsAlive())
            FrontWheelCollider.SteerAngle = steerInput * SteerAngle;
        if (!RearWheelCollider.IsAlive())
            return;
        if (Speed > maxSpeed)
            RearWheelCollider.MotorTorque = 0f;
        else if (!reversing)
            RearWheelCollider.MotorTorque = Math.Clamp(MotorInput, 0f, 1f) * EngineTorque;
        else
            RearWheelCollider.MotorTorque = MathF.Abs(Speed) < 10f ? MotorInput * EngineTorque / 5f : 0f;
    }

    private void Braking() => brakingNow = TwoWheels.Brake(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
}
