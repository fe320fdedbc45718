using System.Numerics;
using Engine;
using Game.CameraUtils;
using CMath = Game.CameraUtils.Math;

namespace Game;

// What the vehicle and fly cameras share: an orbit round a followed point that is sampled through a
// filter, held inside a dead-zone ellipse, pulled in by the view collision and pulled back with speed.
// Rotation is radians, pitch positive up; the tables' pitch keys are degrees positive down.
public abstract class FollowCameraMode : CameraMode
{
    // A value counts as non-zero above the smallest positive single.
    protected const float NonZero = 1.4e-45f;

    public bool LerpFromLastPos = true;
    public bool dbgRing;
    public bool rotationInput;
    public float rotationInputTimeout;
    public float rotX;
    public float rotY;
    public Vector3 targetVelocity;
    public float collisionDistance;
    public float collisionZoomVelocity;
    public float rollbackDistance;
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
    public PositionFilter? velocityFilter;
    public bool autoCameraVelocityTurn;
    public float autoRotSpeed;

    protected abstract Config? TakeConfig();

    protected bool Ready => config.IsAlive() && Target.IsAlive() && ViewCamera.IsAlive() && targetFilter is not null;

    public override void Init()
    {
        base.Init();
        if (LerpFromLastPos && Target.IsAlive())
            targetPos = Target.Position;
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = TakeConfig();
        lastTargetPos = Target.IsAlive() ? Target.Position : targetPos;
        targetVelocity = Vector3.Zero;
        // One ring per mode, however often it is activated.
        if (dbgRing && !debugRing.IsAlive())
            debugRing = RingPrimitive.Create(3f, 3f, 0.1f, 50, Colour.Red);
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(lastTargetPos);
        velocityFilter = new PositionFilter(10, 1f);
        velocityFilter.Reset(Vector3.Zero);
        Game.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        activateTimeout = 1f;
        targetVelocity = Vector3.Zero;
    }

    public override void Reset() => activateTimeout = 1f;

    protected Vector3 OffsetVector(Vector3 o)
    {
        var cam = CameraTransform;
        return CMath.VectorXZ(cam.Forward) * o.Z + CMath.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y;
    }

    protected abstract Vector3 GetOffsetPos();

    // Samples the view collision at the followed point; without the service the view is never pulled in.
    protected void UpdateCollision()
    {
        var p = targetPos + GetOffsetPos();
        var d = config!.GetFloat("Distance") + rollbackDistance;
        if (!collision.IsAlive())
        {
            collisionDistance = d;
            collisionTargetDist = 1f;
            targetDistance = d;
            currCollisionTargetDist = 1f;
            return;
        }
        collision.ProcessCollision(p, GetTargetHeadPos(), CameraTransform.Forward, d, out collisionTargetDist, out collisionDistance);
        if (d > 0f && collisionTargetDist > collisionDistance / d)
            collisionTargetDist = collisionDistance / d;
        var a = targetDistance;
        var k = a > collisionDistance ? collision.GetClipSpeed() : collision.GetReturnSpeed();
        targetDistance = a + (collisionDistance - a) * k;
        var smooth = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
        currCollisionTargetDist = Mathx.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, DeltaTime);
    }

    protected static bool IsZero(Vector2 v) => !(MathF.Abs(v.X) > NonZero) && !(MathF.Abs(v.Y) > NonZero);

    // Keeps the followed point still while the filtered target stays inside the ellipse, then trails it on the edge.
    protected void FollowInDeadZone(Vector2 dz, Vector3 f)
    {
        if (dbgRing)
            PlaceDebugRing(dz);
        targetPos = DeadZone.Follow(targetPos, f, dz, CameraTransform, ref springVelocity, config!.GetFloat("Spring"), DeltaTime);
    }

    private void PlaceDebugRing(Vector2 dz)
    {
        if (!debugRing.IsAlive())
            return;
        RingPrimitive.Generate(debugRing, dz.X, dz.Y, 0.1f, 50);
        debugRing.Transform.Position = targetPos + 2f * Vector3.UnitY;
        var facing = CMath.VectorXZ(CameraTransform.Forward);
        debugRing.Transform.Forward = facing == Vector3.Zero ? Vector3.UnitZ : facing;
    }

    // Camera-stick input turns the camera from where it looks now; returns whether there was any.
    protected bool Rotate(float h, float v, float dt)
    {
        rotationInput = h * h + v * v > NonZero;
        rotationInputTimeout += dt;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            // The player's look wins over holding the camera behind the target.
            activateTimeout = 0f;
        }
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        rotY += v * config!.GetFloat("RotationSpeedY");
        rotX += h * config.GetFloat("RotationSpeedX");
        ClampPitch(ref rotY, "RotationYMin", "RotationYMax");
        return rotationInput;
    }

    protected void UpdateLookPoint()
    {
        var b = targetPos + GetOffsetPos();
        var h = GetTargetHeadPos();
        cameraTarget = b + (h - b) * Mathx.Clamp01(1f - currCollisionTargetDist);
    }

    // Counts down the pause after stick input; true once the camera may turn by itself.
    protected bool AutoTurnDue(float dt)
    {
        resetTimeout -= dt;
        if (rotationInputTimeout < 0.1f)
            resetTimeout = config!.GetFloat("AutoResetTimeout");
        if (resetTimeout > 0f)
        {
            autoCameraVelocityTurn = false;
            return false;
        }
        resetTimeout = 0f;
        return true;
    }

    // Follows the heading of travel above the speed threshold, with 10 % hysteresis on the way down;
    // otherwise the wanted yaw is the current one.
    protected bool FollowHeading(float kmh, out float wanted)
    {
        var threshold = config!.GetFloat("WhenRotateSpeed");
        wanted = rotX;
        var following = kmh > threshold || (autoCameraVelocityTurn && kmh > 0.1f * threshold);
        if (following)
        {
            autoCameraVelocityTurn = true;
            wanted = MathF.Atan2(targetVelocity.X, targetVelocity.Z);
        }
        if (autoCameraVelocityTurn && kmh < 0.1f * threshold)
            autoCameraVelocityTurn = false;
        return following;
    }

    protected void PlaceAlong(Vector3 forward)
    {
        var speed = velocityFilter!.GetValue().Length();
        rollbackDistance = config!.GetFloat("Distance") * Mathx.Clamp01(config.GetFloat("SpeedRollback") * speed);
        PlaceCamera(forward);
    }
}
