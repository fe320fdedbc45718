using System.Numerics;
using Engine;
using Game.CameraUtils;
using CMath = Game.CameraUtils.Math;

namespace Game;

// The camera on foot: an orbit behind and above the hero, turned by the player, swinging round when
// the hero runs sideways, drifting to a default pitch, returning behind the hero after a pause in
// rotation input, and pulled in by the view collision. Rotation is radians, pitch positive up; the
// table's pitch keys are degrees positive down.
public class ThirdPersonCameraMode : CameraMode
{
    private static readonly RuntimeSlot<ThirdPersonCameraMode> InstanceSlot = new();

    public float AutoResetTimeout = 1.0f;
    public float AutoResetSpeed = 1.0f;
    public bool AutoReset = true;
    public bool LerpFromLastPos = true;
    public bool offsetBool;
    public Vector3 targetOffset;
    public bool dbgRing;
    public bool rotationInput;
    public float rotationInputTimeout;
    public bool hasRotated;
    public float rotX;
    public float rotY;
    public float targetVelocity;
    public float collisionDistance;
    public float collisionZoomVelocity;
    public float currCollisionTargetDist;
    public float collisionTargetDist;
    public float collisionTargetVelocity;
    public Vector3 targetPos;
    public Vector3 lastTargetPos;
    public Vector3 springVelocity;
    public SceneObject? debugRing;
    public float activateTimeout;
    public float resetTimeout;
    public PositionFilter? targetFilter;
    public float AutoAimSensitivity = 1.0f;
    public float AutoAimDuration = 0.2f;
    public float currentAutoAimDuration;
    public bool currentAutoAimPerformed;

    // The heading the camera is held behind: the target's, until the player steers.
    private float holdYaw;

    // Where the target stood at the last physics step, and where the camera glides onto while paused.
    private Vector3 lastStepTarget;
    private Vector3 pausedGoal;
    private bool settlingPaused;

    // A lag smaller than this at the pause leaves the camera as it is.
    private const float PausedLagTolerance = 0.01f;

    public static ThirdPersonCameraMode? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public override Modes.Type Type => Modes.Type.ThirdPerson;

    // The large-hero variant has no per-scene offset and counts its swing-back in game time.
    protected virtual bool UsesOwnOffset => true;

    protected virtual float ResetClockStep => Runtime.Current.Time.UnscaledDeltaTime;

    protected virtual Config? TakeConfig() => GetComponent<ThirdPersonConfig>();

    // The hub's driving flag follows this camera: on foot while it is current, driving otherwise.
    protected virtual bool KeepsDrivingFlag => true;

    protected override void OnEnable() => SetDriving(false);

    protected override void OnDisable() => SetDriving(true);

    private void SetDriving(bool driving)
    {
        if (KeepsDrivingFlag && GameManager.instance is { } hub)
            hub.playerIsDriving = driving;
    }

    protected override void OnStart()
    {
        if (GetType() == typeof(ThirdPersonCameraMode))
            InstanceSlot.Value = this;
    }

    public override void Init()
    {
        base.Init();
        if (LerpFromLastPos && Target.IsAlive())
            targetPos = Target.Position;
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = TakeConfig();
        lastTargetPos = Target.IsAlive() ? Target.Position : targetPos;
        lastStepTarget = lastTargetPos;
        targetVelocity = 0f;
        if (dbgRing)
        {
            debugRing = RingPrimitive.Create(3f, 3f, 0.1f, 50, Colour.Red);
            debugRing.SetActive(true);
        }
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(lastTargetPos);
        Game.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        targetVelocity = 0f;
        Hold(1f);
    }

    public override void Reset() => Hold(1f);

    // With the cursor locked the player steers the view with the mouse or the stick: the camera then
    // never turns by itself, so keys that walk the hero across the view walk it straight.
    protected static bool DesktopLook => Runtime.Current.Input.CursorLocked;

    private void Hold(float seconds)
    {
        activateTimeout = seconds;
        if (Target.IsAlive())
            holdYaw = MathF.Atan2(Target.Forward.X, Target.Forward.Z);
    }

    public Vector3 GetOffsetPos()
    {
        var o = Vector3.Zero;
        if (config.IsAlive() && config.IsVector3("TargetOffset"))
            o = UsesOwnOffset && offsetBool ? targetOffset : config.GetVector3("TargetOffset");
        var cam = CameraTransform;
        return CMath.VectorXZ(cam.Forward) * o.Z + CMath.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y;
    }

    public override void FixedStepUpdate()
    {
        if (!config.IsAlive() || !Target.IsAlive() || !ViewCamera.IsAlive())
            return;
        lastStepTarget = Target.Position;
        targetFilter!.AddSample(lastStepTarget);
        UpdateCollision();
        FollowTarget();
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (config.IsAlive() && targetFilter is not null && config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone") == Vector2.Zero)
            targetPos = targetFilter.GetValue();
        UpdateTargetDummy();
    }

    public override void PostUpdate()
    {
        if (disableInput || !InputManager.IsAlive() || !config.IsAlive() || !ViewCamera.IsAlive())
            return;
        var dt = DeltaTime;
        if (InputManager.GetInput(InputType.Reset, false))
            Hold(0.1f);
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
            RotateCamera(rotate.GetValue<Vector2>(), dt);
        UpdateFollow(dt);
        UpdateDistance();
        UpdateYRotation(dt);
        UpdateDir(dt);
        UpdateAutoAim(dt);
    }

    // A pause stops the physics steps that feed the follow, which would hold the camera wherever its
    // lag had it: a hero walking towards it then stands right against the lens. On real time the
    // follow glides onto the target as the game paused, keeping the camera's heading;
    // the pause follows nothing that moves later, and rotation input waits for the game to resume.
    public override void PausedUpdate(bool first, float unscaledDeltaTime)
    {
        if (!config.IsAlive() || !Target.IsAlive() || !ViewCamera.IsAlive() || targetFilter is null)
            return;
        if (first)
        {
            // The lag is measured against the last step the follow saw; the glide ends on the
            // hero as he is drawn, which may be a little past that step.
            pausedGoal = Target.Position;
            settlingPaused = Vector3.Distance(targetPos, lastStepTarget) > PausedLagTolerance;
        }
        if (!settlingPaused)
            return;
        targetFilter.Reset(pausedGoal);
        targetPos = Mathx.SmoothDamp(targetPos, pausedGoal, ref springVelocity, MathF.Max(config.GetFloat("Spring"), 0.1f), unscaledDeltaTime);
        UpdateDistance();
        PlaceCamera(CameraTransform.Forward);
        lastTargetPos = targetPos;
    }

    // One press of aim with auto-aim on turns the camera towards the target for a moment, then the
    // player steers again until aim is released.
    private void UpdateAutoAim(float dt)
    {
        var tm = Game.Weapons.TargetManager.Instance;
        if (tm is null || !tm.UseAutoAim)
            return;
        var target = tm.AutoAimTarget;
        if (target.IsAlive() && !target.SceneObject.ActiveInHierarchy)
            return;
        var aim = InputManager!.GetInput(InputType.Aim);
        var aiming = aim.Valid && aim.GetValue<bool>() && target.IsAlive();
        if (currentAutoAimPerformed)
        {
            if (!aiming)
            {
                currentAutoAimPerformed = false;
                currentAutoAimDuration = 0f;
            }
            return;
        }
        if (!aiming)
            return;
        var cam = CameraTransform;
        var w = target!.Position + tm.TargetLocalOffset - cam.Position;
        var k = System.Math.Clamp(AutoAimSensitivity * dt, 0f, 1f);
        var forward = cam.Forward;
        var turned = forward + (w - forward) * k;
        if (turned.LengthSquared() > 1e-10f)
            cam.Forward = Vector3.Normalize(turned);
        currentAutoAimDuration += dt;
        if (currentAutoAimDuration >= AutoAimDuration)
            currentAutoAimPerformed = true;
    }

    private void UpdateCollision()
    {
        var p = targetPos + GetOffsetPos();
        var d = config!.GetFloat("Distance");
        if (collision.IsAlive())
        {
            collision.ProcessCollision(p, GetTargetHeadPos(), CameraTransform.Forward, d, out collisionTargetDist, out collisionDistance);
            if (d > 0f && collisionTargetDist > collisionDistance / d)
                collisionTargetDist = collisionDistance / d;
            var a = targetDistance;
            var k = a > collisionDistance ? collision.GetClipSpeed() : collision.GetReturnSpeed();
            targetDistance = a + (collisionDistance - a) * k;
            var smooth = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
            currCollisionTargetDist = Mathx.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, DeltaTime);
        }
        else
        {
            collisionDistance = d;
            collisionTargetDist = 1f;
            targetDistance = d;
            currCollisionTargetDist = 1f;
        }
    }

    private void FollowTarget()
    {
        var dz = config!.GetVector2("DeadZone");
        var f = targetFilter!.GetValue();
        var spring = config.GetFloat("Spring");
        if (dz == Vector2.Zero)
        {
            targetPos = Mathx.SmoothDamp(targetPos, f, ref springVelocity, spring, DeltaTime);
            return;
        }
        if (dbgRing)
            PlaceDebugRing(dz);
        targetPos = DeadZone.Follow(targetPos, f, dz, CameraTransform, ref springVelocity, spring, DeltaTime);
    }

    private void PlaceDebugRing(Vector2 dz)
    {
        if (!debugRing.IsAlive())
            return;
        RingPrimitive.Generate(debugRing, dz.X, dz.Y, 0.1f, 50);
        debugRing.Transform.Position = targetPos + 2f * Vector3.UnitY;
        var facing = CMath.VectorXZ(CameraTransform.Forward);
        debugRing.Transform.Forward = facing == Vector3.Zero ? Vector3.UnitZ : facing;
        debugRing.SetActive(true);
    }

    private void RotateCamera(Vector2 m, float dt)
    {
        rotationInput = m.LengthSquared() > float.Epsilon;
        rotationInputTimeout += dt;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            hasRotated = true;
            // The player's look wins over holding the camera behind the hero, from the first frame.
            activateTimeout = 0f;
        }
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        rotY += m.Y * config!.GetFloat("RotationSpeedY");
        rotX += m.X * config.GetFloat("RotationSpeedX");
        ClampPitch(ref rotY, "RotationYMin", "RotationYMax");
    }

    private void UpdateFollow(float dt)
    {
        var flat = new Vector2(targetPos.X - lastTargetPos.X, targetPos.Z - lastTargetPos.Z);
        targetVelocity = dt > float.Epsilon ? MathF.Min(flat.Length(), 5f) / dt : 0f;
        var move = InputManager!.GetInput(InputType.Move);
        if (!move.Valid || DesktopLook)
            return;
        var stick = move.GetValue<Vector2>();
        var s = stick.LengthSquared() > 0f ? Vector2.Normalize(stick).X : 0f;
        rotX += Mathx.Clamp01(rotationInputTimeout) * targetVelocity * config!.GetFloat("FollowCoef") * s * dt * 0.2f;
    }

    private void UpdateDistance()
    {
        var b = targetPos + GetOffsetPos();
        var h = GetTargetHeadPos();
        cameraTarget = b + (h - b) * Mathx.Clamp01(1f - currCollisionTargetDist);
    }

    private void UpdateYRotation(float dt)
    {
        if (rotationInput || targetVelocity <= 0.1f)
            return;
        var c = -rotY * Mathx.Rad2Deg;
        var k = Mathx.Clamp01(Mathx.Clamp01(rotationInputTimeout) * Mathx.Clamp01(targetVelocity * config!.GetFloat("AutoYRotation") * dt));
        rotY = -(c + (config.GetFloat("DefaultYRotation") - c) * k) * Mathx.Deg2Rad;
    }

    private void UpdateDir(float dt)
    {
        activateTimeout -= dt;
        if (activateTimeout > 0f && Target.IsAlive())
        {
            rotY = -config!.GetFloat("DefaultYRotation") * Mathx.Deg2Rad;
            // The heading is followed until the player steers: from then on the hero turns under
            // the held camera without dragging it (and its own way) round.
            if (InputManager!.GetInput(InputType.Move, Vector2.Zero) == Vector2.Zero)
                holdYaw = MathF.Atan2(Target.Forward.X, Target.Forward.Z);
            rotX = holdYaw;
        }
        CMath.ToCartesian(rotX, rotY, out var d);
        UpdateAutoReset(ref d, dt);
        PlaceCamera(d);
        lastTargetPos = targetPos;
    }

    private void UpdateAutoReset(ref Vector3 d, float dt)
    {
        if (!AutoReset || !Target.IsAlive() || DesktopLook)
            return;
        resetTimeout -= ResetClockStep;
        if (rotationInputTimeout < 0.1f)
            resetTimeout = AutoResetTimeout;
        if (!(resetTimeout < 0f) || !hasRotated)
            return;
        var g = -config!.GetFloat("DefaultYRotation") * Mathx.Deg2Rad;
        var forward = Target.Forward;
        var y = MathF.Atan2(forward.X, forward.Z);
        // Yaw is compared the short way round: behind a hero facing -Z the two angles sit on either
        // side of the +-pi seam and would otherwise never count as settled.
        if (MathF.Abs(MathF.IEEERemainder(y - rotX, MathF.Tau)) < 0.1f && MathF.Abs(g - rotY) < 0.1f)
            hasRotated = false;
        CMath.ToCartesian(y, g, out var goal);
        var turn = Mathx.Slerp(Quaternion.Identity, Mathx.FromToRotation(d, goal), dt * AutoResetSpeed * 10f);
        d = Vector3.Transform(d, turn);
    }
}
