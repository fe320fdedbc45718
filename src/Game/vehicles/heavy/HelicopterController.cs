/*
 * Flies a DrivableHelicopter by changing its rotor speed and pushing its rigidbody in the physics
 * step. Init leaves control off until DeferredStart switches it on; from then on each step reads
 * the input, spins up the rotor, checks for ground and applies climb, tilt and turn in that order.
 * Water overrides all this through Drowning, which takes control away and forces a descent. DeInit
 * prepares the body for being left on the ground or in the air, then DeferredDeInit releases the
 * controller, after the exit animation if there is one.
 */
using System.Numerics;
using Engine;

namespace Game.Vehicle;

// Flies a helicopter: the rotor spins up before it lifts, the stick tilts it and pushes it along,
// a separate axis climbs and sinks, and in the air it turns toward where the camera looks.
public class HelicopterController : VehicleController
{
    public const string XAccelerationAxisName = "Vertical";
    public const string ZAccelerationAxisName = "Horizontal";
    public const string VerticalMovementAxisName = "Vertical_Heli";
    public const float GroundCheckRayDistance = 1f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const float EnterInAnimationLength = 5f;
    public const float EvacuationForce = 2f;
    public const float InitDelay = 0.1f;
    public const float CameraSetUpDelay = 0.2f;
    public const float ParkedAngularDrag = 0.05f;

    public int GroundLayerMask = Physics.DefaultRaycastLayers;
    public float TiltAngleSpeed = 1f;
    public float MaxTiltAngle = 15f;
    public float VerticalMovementVelocity = 0.5f;
    public float MaxVerticalVelocity = 8f;
    public int VerticalMovementBrakeForce = 3;
    public float SideMovementForce = 0.5f;
    public float MaximumSideForce = 10f;
    public float TorqueForce = 2f;
    /// <summary>
    /// DrivableHelicopter reads this from the prefab to scale sound and drag.
    /// </summary>
    public float MaxBladesRotateSpeed = 30f;
    /// <summary>
    /// Must not exceed MaxBladesRotateSpeed: the rotor is clamped there and would never reach the
    /// lift-off speed. From rest, 20 takes 20 seconds.
    /// </summary>
    public float AvaibleToFlyBladesRotateSpeed = 20f;
    public float MaximumHelicopterY = 120f;
    public float RigidbodyAngularDrag = 2f;
    public AudioClip? OpenCabineSound;
    public bool isGrounded;
    public bool avaibleToFly;
    public DrivableHelicopter? currentHelicopter;
    public float verticalMovementInput;
    public float xAccelerationInput;
    public float zAccelerationInput;
    public Transform? cameraTransform;
    public float verticalForce;
    public float xTiltAngle;
    public float zTiltAngle;
    public float zForce;
    public float xForce;
    public Action? deInitAction;

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        // Set after the base call, so the physics step stays idle until DeferredStart, whatever
        // the base class did to the flag.
        IsInitialized = false;
        currentHelicopter = vehicle as DrivableHelicopter;
        var cameras = CameraManager.Instance;
        cameraTransform = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera.Transform : Camera.Main?.Transform;
        Invoke(nameof(DeferredStart), InitDelay);
    }

    public void DeferredStart()
    {
        IsInitialized = true;
        if (MainRigidbody.IsAlive())
            MainRigidbody.AngularDrag = RigidbodyAngularDrag;
    }

    public override void SetCameraFollowTarget(DrivableVehicle vehicle) => StartRoutine(CameraSetUp(vehicle));

    private System.Collections.IEnumerator CameraSetUp(DrivableVehicle vehicle)
    {
        yield return new WaitSeconds(CameraSetUpDelay);
        // The vehicle may have been destroyed during the wait.
        if (vehicle.IsAlive())
            base.SetCameraFollowTarget(vehicle);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Leaving within the first 0.1 seconds would otherwise let DeferredStart switch control
        // back on afterwards.
        CancelInvoke(nameof(DeferredStart));
        var heli = currentHelicopter;
        var body = MainRigidbody;
        // Its own flag: the body has already let go of its controller when it is left.
        if (heli.IsAlive() && isGrounded)
        {
            if (body.IsAlive())
            {
                body.UseGravity = true;
                body.AngularDrag = ParkedAngularDrag;
            }
            // Capped at lift-off speed: a rotor at 30 drops to 20, so a pilot returning at once
            // can lift off straight away, while one returning after 5 seconds finds 15 and waits 5
            // more.
            heli.bladesRotateSpeed = MathF.Min(heli.bladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
        }
        else if (heli.IsAlive())
        {
            // Abandoned in the air: the empty helicopter tips over once the hero has jumped clear.
            heli.Invoke(nameof(DrivableHelicopter.EvacuationTilt), JumpOutFromHelicopterAnimationLenght);
        }
        IsInitialized = false;
        verticalForce = xForce = zForce = xTiltAngle = zTiltAngle = 0f;
        // Kept in a field because DeferredDeInit is invoked by name and cannot take an argument.
        deInitAction = callbackAfterDeInit;
        if (VehicleSpecific is HelicopterSpecific model && model.GetOutAnimationTime > 0f)
        {
            Invoke(nameof(DeferredDeInit), model.GetOutAnimationTime);
            return;
        }
        // Without a model nothing is left to wait for: the controller goes back at once.
        DeferredDeInit();
    }

    public void DeferredDeInit()
    {
        currentHelicopter = null;
        var callback = deInitAction;
        // Cleared before the base call, so the callback is handed on once and a DeInit started
        // from it can store its own.
        deInitAction = null;
        base.DeInit(callback);
    }

    public override void StopVehicle(bool inMoment)
    {
        base.StopVehicle(inMoment);
        IsInitialized = false;
        if (currentHelicopter.IsAlive())
            currentHelicopter.bladesRotateSpeed = MathF.Min(currentHelicopter.bladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
    }

    /// <summary>
    /// OnPhysicsStep calls this on every step spent in water, so the changes below add up step by
    /// step.
    /// </summary>
    public override void Drowning()
    {
        base.Drowning();
        IsInitialized = false;
        // Out of control it falls like any body.
        if (MainRigidbody.IsAlive())
            MainRigidbody.UseGravity = true;
        var heli = currentHelicopter;
        if (heli.IsAlive())
        {
            heli.bladesRotateSpeed = MathF.Min(heli.bladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
            // The helicopter slows its own rotor just when it has no controller; here one is still
            // attached, so the slowing is done by hand.
            if (heli.bladesRotateSpeed > 0f)
                heli.bladesRotateSpeed = MathF.Max(0f, heli.bladesRotateSpeed - Runtime.Current.Time.DeltaTime);
        }
        // Zero stick lets TiltControl ease the body level, and full down input makes
        // VerticalControl brake any climb and then push downward.
        xAccelerationInput = zAccelerationInput = 0f;
        TiltControl(Runtime.Current.Time.DeltaTime);
        verticalMovementInput = -1f;
        VerticalControl(Runtime.Current.Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        var heli = currentHelicopter;
        var body = MainRigidbody;
        // Checked before the IsInitialized test, because Drowning clears that flag and must still
        // run on later steps.
        if (heli.IsAlive() && heli.WaterSensor.IsAlive() && heli.WaterSensor.InWater)
            Drowning();
        if (!IsInitialized || !heli.IsAlive() || !body.IsAlive())
            return;
        base.OnPhysicsStep();
        // Tested again because the base step may have ended control.
        if (!IsInitialized)
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        Inputs();
        heli.bladesRotateSpeed = Mathx.Clamp(heli.bladesRotateSpeed + dt, 0f, MaxBladesRotateSpeed);
        avaibleToFly = heli.bladesRotateSpeed >= AvaibleToFlyBladesRotateSpeed;
        var t = body.Transform;
        // The ray starts 0.2 above the body's origin and is 1 long, so ground counts up to 0.8
        // below it, measured along the body's own down axis.
        isGrounded = Physics.Raycast(t.Position + t.Up * 0.2f, -t.Up, GroundCheckRayDistance, GroundLayerMask);
        // With gravity off in flight, a vertical force of zero holds the height instead of letting
        // the helicopter drop.
        body.UseGravity = !avaibleToFly;
        if (!avaibleToFly)
            return;
        // Runs on the ground too, or it could never take off; tilt and side push are cleared there
        // so none carries over into the next lift.
        VerticalControl(dt);
        if (isGrounded)
        {
            xTiltAngle = zTiltAngle = xForce = zForce = 0f;
            return;
        }
        TiltControl(dt);
        Turning();
    }

    private void Inputs()
    {
        xAccelerationInput = Controls.GetAxis(XAccelerationAxisName);
        // Negated so that right stick gives -1: the roll angle goes down, while xForce, which
        // subtracts this input, goes up by 0.5 toward the right.
        zAccelerationInput = -Controls.GetAxis(ZAccelerationAxisName);
        verticalMovementInput = Controls.GetAxis(VerticalMovementAxisName);
    }

    // Reversing the climb brakes the current motion first; at the ceiling it is pushed down hard.
    private void VerticalControl(float dt)
    {
        var body = MainRigidbody;
        if (!body.IsAlive())
            return;
        // Without input the force fades by a share dt per step, 2% at a 0.02-second step. Against
        // the motion it fades three times faster until it rounds to 0.0, and after that the new
        // direction builds by 0.5 per step, reaching the limit of 8 in 16 steps.
        if (verticalMovementInput == 0f)
            verticalForce = Mathx.Lerp(verticalForce, 0f, Mathx.Clamp01(dt));
        else if (MathF.Round(verticalForce, 1) != 0f && MathF.Sign(verticalMovementInput) != MathF.Sign(verticalForce))
            verticalForce = Mathx.Lerp(verticalForce, 0f, Mathx.Clamp01(VerticalMovementBrakeForce * dt));
        else
            verticalForce += VerticalMovementVelocity * verticalMovementInput;
        verticalForce = Mathx.Clamp(verticalForce, -MaxVerticalVelocity, MaxVerticalVelocity);
        // Comes after the clamp and replaces its result, so no input can hold the helicopter at or
        // above the ceiling.
        if (body.Transform.Position.Y >= MaximumHelicopterY)
            verticalForce = -MaxVerticalVelocity;
        body.AddForce(body.Transform.Up * verticalForce, ForceMode.Acceleration);
    }

    private void TiltControl(float dt)
    {
        var body = MainRigidbody;
        if (!body.IsAlive())
            return;
        // Full stick adds 1 degree per step up to 15, and the push grows by 0.5 per step up to 10,
        // so the tilt peaks after 15 steps and the push after 20.
        xTiltAngle = Mathx.Clamp(xTiltAngle + TiltAngleSpeed * xAccelerationInput, -MaxTiltAngle, MaxTiltAngle);
        zTiltAngle = Mathx.Clamp(zTiltAngle + TiltAngleSpeed * zAccelerationInput, -MaxTiltAngle, MaxTiltAngle);
        zForce = Mathx.Clamp(zForce + SideMovementForce * xAccelerationInput, -MaximumSideForce, MaximumSideForce);
        xForce = Mathx.Clamp(xForce - SideMovementForce * zAccelerationInput, -MaximumSideForce, MaximumSideForce);
        var k = Mathx.Clamp01(dt);
        // Each axis eases back on its own once its input is exactly zero; a slight input keeps
        // building instead.
        if (xAccelerationInput == 0f)
        {
            xTiltAngle = Mathx.LerpAngle(xTiltAngle, 0f, k);
            zForce = Mathx.Lerp(zForce, 0f, k);
        }
        if (zAccelerationInput == 0f)
        {
            zTiltAngle = Mathx.LerpAngle(zTiltAngle, 0f, k);
            xForce = Mathx.Lerp(xForce, 0f, k);
        }
        var t = body.Transform;
        // Pitch and roll are overwritten, but the current yaw is kept, since Turning controls it
        // through torque.
        t.LocalEulerAngles = new Vector3(xTiltAngle, t.LocalEulerAngles.Y, zTiltAngle);
        body.AddForce(Vector3.Transform(new Vector3(xForce, 0f, zForce), t.Rotation), ForceMode.Acceleration);
    }

    // Turns toward the point 100 m down the camera's line of sight.
    private void Turning()
    {
        var body = MainRigidbody;
        if (!body.IsAlive() || !cameraTransform.IsAlive())
            return;
        var t = body.Transform;
        var ahead = cameraTransform.Position + cameraTransform.Forward * 100f;
        var p = t.InverseTransformPoint(ahead);
        var length = p.Length();
        if (length <= 0.00001f)
            return;
        // A point at (60, 0, 80) in the body's frame gives 60 / 100 * 2 = 1.2; straight ahead
        // gives zero, so the turn fades as the nose lines up.
        body.AddRelativeTorque(new Vector3(0f, p.X / length * TorqueForce, 0f), ForceMode.Acceleration);
    }
}
