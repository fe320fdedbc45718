/*
 * Two loops share the inherited follow state. FixedStepUpdate moves targetPos after the target and
 * measures targetVelocity; PostUpdate then settles the angles rotX and rotY and places the camera
 * along the direction they give. In PostUpdate later steps override earlier ones: stick input
 * first, then a reset, then the swing towards the heading. OnEnable and OnDisable switch the boat
 * colliders, sensors and speedometer, so a change to one usually needs its counterpart in the
 * other.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;
using CMath = Game.CameraUtils.Math;

namespace Game;

// The camera at the wheel: an orbit behind the vehicle turned with the camera stick, pulled back with
// speed, and swung round to the direction of travel after a pause in stick input once the vehicle is
// fast enough. It also shows the speedometer and swaps the hero's boat colliders while it is current.
public sealed class VehicleCameraMode : FollowCameraMode
{
    public SpeedoMeter? speedoMeter;
    public bool offsetBool;
    /// <summary>
    /// Added to the configured TargetOffset unless the vehicle brings its own offset.
    /// </summary>
    public Vector3 offset;
    public float x;
    public float y;
    public DrivableVehicle? vehicle;

    public override Modes.Type Type => Modes.Type.ThirdPersonVehicle;

    protected override Config? TakeConfig() => GetComponent<CarConfig>();

    /// <summary>
    /// A missing config or TargetOffset entry gives zero. Otherwise the vehicle's offsetValue or
    /// this mode's offset is added, never both, and OffsetVector converts the sum.
    /// </summary>
    protected override Vector3 GetOffsetPos()
    {
        if (!config.IsAlive() || !config.IsVector3("TargetOffset"))
            return Vector3.Zero;
        // The vehicle found is kept and looked up again only when it is gone or the target is
        // another object.
        if (Target.IsAlive() && (!vehicle.IsAlive() || vehicle.SceneObject != Target.SceneObject))
            vehicle = Target.GetComponent<DrivableVehicle>();
        var o = config.GetVector3("TargetOffset");
        o += vehicle.IsAlive() && vehicle.useOffset ? vehicle.offsetValue : offset;
        return OffsetVector(o);
    }

    public override void FixedStepUpdate()
    {
        if (!Ready)
            return;
        var position = Target!.Position;
        targetFilter!.AddSample(position);
        UpdateCollision();
        UpdateTargetDummy();
        var dt = DeltaTime;
        // A zero step would divide by zero, so the last velocity is kept and no sample is added.
        if (dt > 0f)
        {
            // The difference runs from the follow point stored at the end of this method, not from
            // the target's previous raw position.
            targetVelocity = (position - lastTargetPos) / dt;
            velocityFilter!.AddSample(targetVelocity);
        }
        var dz = config!.GetVector2("DeadZone");
        if (IsZero(dz))
            targetPos = Mathx.SmoothDamp(lastTargetPos, position, ref springVelocity, config.GetFloat("Spring"), dt);
        else
            FollowInDeadZone(dz, targetFilter.GetValue());
        lastTargetPos = targetPos;
    }

    public override void PostUpdate()
    {
        if (!Ready)
            return;
        var dt = DeltaTime;
        // Arms the snap behind the vehicle. With frames of 0.03 s the timeout reads 0.07, 0.04 and
        // 0.01 at the test below, so one press holds the snap for three frames.
        if (InputManager.IsAlive() && InputManager.GetInput(InputType.Reset, false))
            activateTimeout = 0.1f;
        ViewCamera!.FieldOfView = config!.GetFloat("FOV");
        // The camera stick is read straight from the look controls, not through the input slots.
        var look = LookInput.Read();
        Rotate(look.X, look.Y, dt);
        UpdateLookPoint();
        activateTimeout -= dt;
        if (activateTimeout > 0f)
        {
            rotY = -config.GetFloat("DefaultYRotation") * Mathx.Deg2Rad;
            var forward = Target!.Forward;
            // Yaw is measured from +Z towards +X: a forward of (0, 0, 1) gives 0 and (1, 0, 0)
            // gives a quarter turn.
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        if (config.GetBool("AutoReset"))
            SwingToTravel(dt);
        CMath.ToCartesian(rotX, rotY, out var d);
        PlaceAlong(d);
    }

    // After the pause the pitch always returns to the default; the yaw only follows the heading at speed.
    private void SwingToTravel(float dt)
    {
        if (!AutoTurnDue(dt))
            return;
        // The factor 3.6 turns metres per second into kilometres per hour.
        FollowHeading(targetVelocity.Length() * 3.6f, out var wanted);
        CMath.ToCartesian(rotX, rotY, out var c);
        CMath.ToCartesian(wanted, -config!.GetFloat("DefaultYRotation") * Mathx.Deg2Rad, out var g);
        // Turning between directions instead of subtracting angles avoids a jump where the yaw
        // wraps round. A frame of 0.02 s covers about a fifth of the remaining turn; from 0.1 s on
        // it is finished at once.
        var q = Quaternion.Lerp(Quaternion.Identity, Mathx.FromToRotation(c, g), Mathx.Clamp01(dt * 10f));
        CMath.ToSpherical(Vector3.Transform(c, q), out rotX, out rotY);
    }

    protected override void OnEnable()
    {
        if (!Target.IsAlive())
            return;
        var body = Target.GetComponent<Rigidbody>();
        var hub = GameManager.instance;
        // The ?. operator below tests for null alone, so a hub that is no longer alive is made a
        // real null first.
        if (!hub.IsAlive())
            hub = null;
        var boat = Target.GetComponent<Boat>();
        if (boat.IsAlive() && boat.isBoat)
        {
            if (hub.IsAlive() && hub.playerIsDrivingBoat && body.IsAlive())
                body.IsKinematic = false;
            SetActive(hub?.boatCollider, true);
            SetActive(hub?.surfaceSensor, false);
            SetActive(boat.waterSensor, true);
        }
        else
        {
            SetActive(hub?.boatCollider, false);
            SetActive(hub?.surfaceSensor, true);
            if (boat.IsAlive())
                SetActive(boat.waterSensor, false);
        }
        // Checked last, so the collider swap has taken place even when there is no speedometer.
        if (!speedoMeter.IsAlive())
        {
            Log.Error("VehicleCameraMode: no speedometer is set, the speed is not shown");
            return;
        }
        speedoMeter.rb = body;
        speedoMeter.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        var hub = GameManager.instance;
        var boat = Target.IsAlive() ? Target.GetComponent<Boat>() : null;
        // Unlike in OnEnable, the hub's driving flag is not asked: a boat's body becomes kinematic
        // whenever this mode ends.
        if (boat.IsAlive() && boat.isBoat && Target!.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        if (hub.IsAlive())
        {
            hub.HandleBoatCollider(false);
            // Surface sensor on and water sensor off is the same state OnEnable sets for a target
            // that is not a boat.
            SetActive(hub.surfaceSensor, true);
        }
        if (boat.IsAlive())
            SetActive(boat.waterSensor, false);
        if (speedoMeter.IsAlive())
            speedoMeter.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Does nothing for a null or dead object, so callers can pass hub?.boatCollider unchecked.
    /// </summary>
    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.IsAlive())
            obj.SetActive(on);
    }
}
