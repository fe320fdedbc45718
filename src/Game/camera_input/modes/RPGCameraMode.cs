/*
 * Splits the follow between two callbacks that share targetPos. The physics step feeds the
 * target's position to the filter and moves targetPos after the filtered value; PostUpdate reads
 * zoom and rotation, sets cameraTarget to targetPos plus the offset and places the camera around
 * it. Init has to come first, since it supplies the config and the filter. Activation and reset
 * bypass the smoothing and put the filter, targetPos and look point on the target at once.
 */
using System.Numerics;
using Engine;
using Game.CameraUtils;
using CMath = Game.CameraUtils.Math;

namespace Game;

// A high follow camera looking down on its target; the pitch follows the zoom and the target is
// followed through a smoothing filter, an optional dead zone and a spring.
public sealed class RPGCameraMode : OverheadCameraMode
{
    public bool dbgRing;
    public Vector3 targetPos;
    public PositionFilter? targetFilter;
    public Vector3 springVelocity;
    public SceneObject? debugRing;
    public float transitDistance;
    /// <summary>
    /// Radii the ring mesh was last built with. They start equal to the ones Init passes to Create,
    /// so a 3 by 3 dead zone needs no rebuild.
    /// </summary>
    private Vector2 ringRadii = new(3f, 3f);

    public override Modes.Type Type => Modes.Type.RPG;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<RPGConfig>();
        Game.DebugDraw.Enabled = true;
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(TargetPosition());
        // One ring per mode, however often it is activated.
        if (!debugRing.IsAlive())
            debugRing = RingPrimitive.Create(3f, 3f, 0.1f, 50, Colour.Red);
        debugRing.SetActive(dbgRing);
        if (config.IsAlive())
        {
            config.TransitionStartCallback = OnTransitStartMode;
            config.TransitCallback = OnTransitMode;
        }
    }

    // Without a target the camera holds its look point.
    private Vector3 TargetPosition() => Target.IsAlive() ? Target.Position : cameraTarget;

    /// <summary>
    /// Fixes the start of the blend, so OnTransitMode's result does not build on its own earlier
    /// steps: from 10 to a Distance of 20, t = 0.25 gives 12.5.
    /// </summary>
    public void OnTransitStartMode(string oldMode, string newMode) => transitDistance = targetDistance;

    // A config-mode switch glides the distance to the new mode's over the blend.
    public void OnTransitMode(string newMode, float t) =>
        targetDistance = transitDistance + (config!.GetFloat("Distance") - transitDistance) * Mathx.Clamp01(t);

    public override void OnActivate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        config.SetCameraMode(DefaultConfiguration);
        activateTimeout = 2f;
        ReturnToTarget();
    }

    public override void Reset()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        activateTimeout = 0.1f;
        targetZoom = 0f;
        ReturnToTarget();
    }

    private void ReturnToTarget()
    {
        targetDistance = config!.GetFloat("Distance");
        cameraTarget = TargetPosition();
        targetFilter?.Reset(cameraTarget);
        targetPos = cameraTarget;
        // UpdateYAngle rereads both angles from the camera, so the default yaw must be set after
        // it, and UpdateDir comes last to use the two.
        UpdateYAngle();
        UpdateXAngle(true);
        UpdateDir();
    }

    /// <summary>
    /// targetPos and the filter are left alone, and PostUpdate derives cameraTarget from targetPos
    /// again, so the view travels to a new target through the smoothing.
    /// </summary>
    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target.IsAlive())
            cameraTarget = target.Position;
    }

    public Vector3 GetOffsetPos()
    {
        var o = config!.GetVector3("TargetOffset");
        var cam = CameraTransform;
        return CMath.VectorXZ(cam.Forward) * o.Z + CMath.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y;
    }

    public override void FixedStepUpdate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive() || targetFilter is null)
            return;
        targetFilter.AddSample(TargetPosition());
        var f = targetFilter.GetValue();
        var dz = config.GetVector2("DeadZone");
        var spring = config.GetFloat("Spring");
        if (IsNonZero(dz))
        {
            PlaceDebugRing(dz);
            var v = f - targetPos;
            var length = v.Length();
            if (length > dz.X || length > dz.Y)
            {
                var u = v / length;
                var local = CameraTransform.InverseTransformDirection(u);
                var alpha = MathF.Atan2(local.X, local.Z);
                // Dead zone radius in the target's direction as the camera sees it: X sideways, Y
                // ahead. With (3, 1) at 45 degrees it is about 2.24, so a target 3 away pulls
                // targetPos 0.76 towards it and ends up on the zone's rim.
                var r = MathF.Sqrt(CMath.Sqr(dz.X * MathF.Sin(alpha)) + CMath.Sqr(dz.Y * MathF.Cos(alpha)));
                if (length > r)
                    targetPos = Mathx.SmoothDamp(targetPos, targetPos + u * (length - r), ref springVelocity, spring, DeltaTime);
            }
        }
        else
        {
            targetPos = Mathx.SmoothDamp(targetPos, f, ref springVelocity, spring, DeltaTime);
            // Height skips the spring here and takes the filtered value directly.
            targetPos.Y = f.Y;
        }
        UpdateCollision();
        UpdateTargetDummy();
    }

    private void PlaceDebugRing(Vector2 dz)
    {
        if (!debugRing.IsAlive())
            return;
        // PERF: the mesh is rebuilt only when the dead zone changes, not every physics step.
        if (dz != ringRadii)
        {
            RingPrimitive.Generate(debugRing, dz.X, dz.Y, 0.1f, 50);
            ringRadii = dz;
        }
        debugRing.Transform.Position = targetPos + 2f * Vector3.UnitY;
        var facing = CMath.VectorXZ(CameraTransform.Forward);
        debugRing.Transform.Forward = facing == Vector3.Zero ? Vector3.UnitZ : facing;
        debugRing.SetActive(dbgRing);
    }

    public override void PostUpdate()
    {
        if (disableInput || !config.IsAlive() || !ViewCamera.IsAlive())
            return;
        if (!InputManager.IsAlive())
        {
            activateTimeout -= DeltaTime;
            return;
        }
        // Must precede RotateCamera: it rereads rotX from the camera and would wipe out the turn
        // added below.
        ReadZoomAndAngles();
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
            RotateCamera(rotate.GetValue<Vector2>());
        cameraTarget = targetPos + GetOffsetPos();
        UpdateDir();
        activateTimeout -= DeltaTime;
    }
}
