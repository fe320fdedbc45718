/*
 * Moves a look point, cameraTarget, over the map and hangs the camera above it. PostUpdate sets
 * the look point's height, reads zoom and angles, then either rotates or calls Move, and finally
 * places the camera with UpdateDir. Move tries the drag first; stick, keys and screen edges act
 * only while no drag is held. These movements pass through ClampWithinMapBounds, which lets the
 * drag and its momentum into the soft border but stops the others at the map's edge.
 */
using System.Numerics;
using Engine;

namespace Game;

// A top-down camera over a rectangular map. The look point is dragged with the ground under the
// pointer, moved with the stick or keys and by holding the pointer at a screen edge; a released drag
// coasts on, and a look point pushed into the soft border glides back to the map's edge.
public sealed class RTSCameraMode : OverheadCameraMode
{
    /// <summary>
    /// A point lies on the plane when its Y equals -D, so ground at height 5 means D = -5.
    /// </summary>
    public Plane groundPlane = new(Vector3.UnitY, 0f);
    public bool panning;
    /// <summary>
    /// A world point, not a screen position: where the pointer's ray met the ground when the drag
    /// began.
    /// </summary>
    public Vector3 panMousePosition;
    public Vector3 panCameraTarget;
    public Vector3 panCameraPos;
    /// <summary>
    /// The look point's shift in the last drag frame, in world units per frame rather than per
    /// second.
    /// </summary>
    public Vector3 dragVelocity;
    public float dragSlowdown;

    public override Modes.Type Type => Modes.Type.RTS;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<RTSConfig>();
        Game.DebugDraw.Enabled = true;
    }

    public override void OnActivate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        config.SetCameraMode(DefaultConfiguration);
        targetDistance = config.GetFloat("Distance");
        groundPlane = new Plane(Vector3.UnitY, config.GetFloat("GroundOffset"));
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        // Sets the angles without placing the camera. PostUpdate does that, and rereads the yaw
        // from the camera, so the positive activateTimeout is what keeps the default yaw in force
        // there.
        UpdateYAngle();
        UpdateXAngle(true);
        activateTimeout = 2f;
    }

    public override void Reset()
    {
        if (!config.IsAlive())
            return;
        activateTimeout = 0.1f;
        targetZoom = 0f;
        targetDistance = config.GetFloat("Distance");
        if (Target.IsAlive())
            cameraTarget = Target.Position;
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target.IsAlive())
            cameraTarget = target.Position;
    }

    /// <summary>
    /// Changes the look point's height, not targetDistance.
    /// </summary>
    public void UpdateDistance()
    {
        if (Target.IsAlive() && config!.GetBool("FollowTargetY"))
            cameraTarget.Y = Target.Position.Y;
    }

    public override void FixedStepUpdate()
    {
        if (ViewCamera.IsAlive())
            UpdateCollision();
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
        UpdateDistance();
        // Comes before RotateCamera because it rereads rotX from the camera.
        ReadZoomAndAngles();
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
            RotateCamera(rotate.GetValue<Vector2>());
        else
            Move();
        UpdateDir();
        activateTimeout -= DeltaTime;
    }

    private void Move()
    {
        if (config!.GetBool("DraggingMove"))
        {
            var pan = InputManager!.GetInput(InputType.Pan);
            if (pan.Valid)
            {
                DragCamera(pan.GetValue<Vector2>());
            }
            else
            {
                // Called even when nothing coasts, because it also brings the look point back out
                // of the soft border.
                UpdateDragMomentum();
                panning = false;
            }
        }
        // A held drag places the look point relative to where it began, so a stick or edge move
        // made now would be overwritten by the next drag frame.
        if (panning)
            return;
        var move = InputManager!.GetInput(InputType.Move);
        if (config.GetBool("KeyMove") && move.Valid)
            MoveCamera(move.GetValue<Vector2>());
        if (config.GetBool("ScreenBorderMove"))
            MoveCameraByScreenBorder(BottomLeftPointer());
    }

    // The engine counts pointer pixels from the top left; the edge move counts them from the bottom left.
    private static Vector2 BottomLeftPointer()
    {
        var p = Runtime.Current.Input.MousePosition;
        return new Vector2(p.X, Runtime.Current.Application.ScreenHeight - p.Y);
    }

    private Vector3 GroundHit(Ray ray)
    {
        var n = groundPlane.Normal;
        var along = Vector3.Dot(ray.Direction, n);
        // Distance along the ray to the plane: from height 10 with direction Y -0.5 and D = 0 it
        // is 20. A ray that is level or points away from the plane gives no positive distance, and
        // targetDistance stands in for it.
        var e = MathF.Abs(along) > 8f * NonZero ? -(Vector3.Dot(ray.Origin, n) + groundPlane.D) / along : 0f;
        if (e <= 0f)
            e = targetDistance;
        return ray.Origin + ray.Direction * e;
    }

    // The ground point first touched stays under the pointer.
    public void DragCamera(Vector2 p)
    {
        var cam = CameraTransform;
        if (!panning)
        {
            panCameraTarget = cameraTarget;
            panCameraPos = cam.Position;
            var ray = ViewCamera!.ScreenPointToRay(p);
            // The drag plane goes through the ground first touched, so that point stays under the pointer.
            if (GameInput.FindWaypointPosition(p.X, p.Y, out var q))
                groundPlane.D = -q.Y;
            panMousePosition = GroundHit(ray);
            panning = true;
            return;
        }
        // The ray is cast from where the camera stood when the drag began, so both ground points
        // are seen from the same place. Otherwise the camera's own movement would feed into the
        // next hit. UpdateDir places the camera again afterwards.
        cam.Position = panCameraPos;
        var h = GroundHit(ViewCamera!.ScreenPointToRay(p));
        // The look point moves against the pointer: begun at X 10 with the ground touched at 4, a
        // hit at 7 gives 10 - (7 - 4) = 7.
        var n = new Vector3(panCameraTarget.X - (h.X - panMousePosition.X), panCameraTarget.Y, panCameraTarget.Z - (h.Z - panMousePosition.Z));
        ClampWithinMapBounds(cameraTarget, ref n, true);
        // Taken after the clamp, so a drag pressed against the limit or along a disabled axis
        // leaves no momentum that way.
        dragVelocity = n - cameraTarget;
        dragSlowdown = 1f;
        cameraTarget = n;
    }

    public void UpdateDragMomentum()
    {
        var dt = DeltaTime;
        if (MathF.Abs(dragVelocity.X) > NonZero || MathF.Abs(dragVelocity.Y) > NonZero || MathF.Abs(dragVelocity.Z) > NonZero)
        {
            dragSlowdown = MathF.Max(dragSlowdown - dt, 0f);
            // The shrinking factor is applied again each frame, so the coast fades faster than
            // linearly and ends within a second: steps of 0.1 s leave 0.9, 0.72, then 0.504 of the
            // speed.
            dragVelocity *= dragSlowdown;
            cameraTarget += dragVelocity * dt * config!.GetFloat("DragMomentum") * 100f;
            ClampWithinMapBounds(cameraTarget, ref cameraTarget, true);
        }
        // The map vectors are two-dimensional: their Y is world Z.
        var centre = config!.GetVector2("MapCenter");
        var size = config.GetVector2("MapSize");
        var soft = config.GetFloat("SoftBorder");
        cameraTarget.X = BackFromBorder(cameraTarget.X, centre.X, size.X, soft, dt);
        cameraTarget.Z = BackFromBorder(cameraTarget.Z, centre.Y, size.Y, soft, dt);
    }

    // Faster the deeper the point sits in the soft border, but never past the edge in one step; with
    // no soft border (0) a point beyond the edge is put back on it.
    private static float BackFromBorder(float x, float centre, float size, float soft, float dt)
    {
        var hi = centre + size / 2f;
        var lo = centre - size / 2f;
        // With a soft border of 10 and dt 0.02 the share is 0.08, so a point 5 beyond the edge
        // comes back by 0.4.
        var k = soft > 0f ? Mathx.Clamp01(dt * 40f / soft) : 1f;
        if (x > hi)
            return x - (x - hi) * k;
        if (x < lo)
            return x + (lo - x) * k;
        return x;
    }

    public void ClampWithinMapBounds(Vector3 currTarget, ref Vector3 point, bool border)
    {
        if (config!.GetBool("DisableHorizontal"))
            point.X = currTarget.X;
        if (config.GetBool("DisableVertical"))
            point.Z = currTarget.Z;
        // For a map 100 wide centred on 0 with a soft border of 10, the limits are -60 to 60 with
        // border set and -50 to 50 without. A stick or edge move from inside the soft border
        // therefore lands on the edge at once.
        var b = border ? MathF.Max(config.GetFloat("SoftBorder"), 0f) : 0f;
        var centre = config.GetVector2("MapCenter");
        var size = config.GetVector2("MapSize");
        point.X = Mathx.Clamp(point.X, centre.X - size.X / 2f - b, centre.X + size.X / 2f + b);
        point.Z = Mathx.Clamp(point.Z, centre.Y - size.Y / 2f - b, centre.Y + size.Y / 2f + b);
    }

    /// <summary>
    /// The lower edges count as inside and the upper ones as outside; height and the soft border
    /// play no part.
    /// </summary>
    public bool IsInMapBounds(Vector3 point)
    {
        var centre = config!.GetVector2("MapCenter");
        var size = config.GetVector2("MapSize");
        return point.X >= centre.X - size.X / 2f && point.X < centre.X + size.X / 2f
            && point.Z >= centre.Y - size.Y / 2f && point.Z < centre.Y + size.Y / 2f;
    }

    // A step per frame, not scaled by time.
    public void MoveCamera(Vector2 m)
    {
        if (!IsNonZero(m))
            return;
        var k = config!.GetFloat("MoveSpeed") * 0.1f * GetZoomFactor();
        var cam = CameraTransform;
        var n = cameraTarget + Game.CameraUtils.Math.VectorXZ(cam.Forward) * m.Y * k + Game.CameraUtils.Math.VectorXZ(cam.Right) * m.X * k;
        ClampWithinMapBounds(cameraTarget, ref n, false);
        cameraTarget = n;
    }

    public void MoveCameraByScreenBorder(Vector2 p)
    {
        var w = (float)Runtime.Current.Application.ScreenWidth;
        var h = (float)Runtime.Current.Application.ScreenHeight;
        var o = config!.GetFloat("ScreenBorderOffset");
        float dx = 0f, dy = 0f, s = 0f;
        if (p.X <= o)
        {
            dx = -1f;
            // Strength rises from 0 at the strip's inner side to 1 at the screen edge: 5 pixels in
            // with an offset of 20 gives 0.75. A pointer outside the window exceeds 1 and is
            // clamped below.
            s = 1f - p.X / o;
        }
        else if (p.X >= w - o)
        {
            dx = 1f;
            s = 1f - (w - p.X) / o;
        }
        // In a corner the vertical edge sets the strength.
        if (p.Y <= o)
        {
            dy = -1f;
            s = 1f - p.Y / o;
        }
        else if (h - p.Y <= o)
        {
            dy = 1f;
            s = 1f - (h - p.Y) / o;
        }
        if (dx == 0f && dy == 0f)
            return;
        // Normalised so that a corner moves no faster than a single edge.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var dt = DeltaTime;
        var k = Mathx.Clamp01(s) * dt * config.GetFloat("ScreenBorderSpeed") * GetZoomFactor();
        var cam = CameraTransform;
        var g = cameraTarget + Game.CameraUtils.Math.VectorXZ(cam.Forward) * dir.Y * k + Game.CameraUtils.Math.VectorXZ(cam.Right) * dir.X * k;
        // Takes a share of the step: half at dt 0.01, all of it from 0.02 up.
        var n = cameraTarget + (g - cameraTarget) * Mathx.Clamp01(50f * dt);
        ClampWithinMapBounds(cameraTarget, ref n, false);
        cameraTarget = n;
    }
}
