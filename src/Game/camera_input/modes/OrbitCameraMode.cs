using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;

namespace Game;

// A camera circling a pivot: rotate around it, zoom towards it, pan camera and pivot together, and
// re-centre the pivot on a tapped point, which it glides to.
public sealed class OrbitCameraMode : CameraMode
{
    private const float NonZero = 1.4e-45f;

    public Vector2 lastPanPosition;
    public bool panValid;
    public Vector3 newTarget;
    public float interpolateTime;

    public override Modes.Type Type => Modes.Type.Orbit;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<OrbitConfig>();
    }

    public override void OnActivate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        var cam = CameraTransform;
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
            newTarget = cameraTarget;
            // Below zero: input works at once.
            interpolateTime = -0.1f;
            cam.LookAt(cameraTarget);
            targetDistance = Vector3.Distance(cam.Position, cameraTarget);
            panValid = false;
            RotateCamera(Vector2.One);
        }
        else
        {
            newTarget = Physics.Raycast(cam.Position, cam.Forward, out var hit) ? hit.Point : cam.Position + cam.Forward * 100f;
            cameraTarget = newTarget;
            targetDistance = Vector3.Distance(cam.Position, cameraTarget);
            RotateCamera(Vector2.Zero);
        }
        lastPanPosition = Vector2.Zero;
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (!target.IsAlive() || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        cameraTarget = target.Position;
        newTarget = cameraTarget;
        interpolateTime = 0.1f;
        CameraTransform.LookAt(cameraTarget);
        targetDistance = Vector3.Distance(CameraTransform.Position, cameraTarget);
        panValid = false;
        RotateCamera(Vector2.Zero);
        lastPanPosition = Vector2.Zero;
    }

    public override void PostUpdate()
    {
        if (disableInput || !config.IsAlive() || !ViewCamera.IsAlive())
            return;
        if (interpolateTime >= 0f)
        {
            InterpolateTarget();
            return;
        }
        if (!InputManager.IsAlive())
            return;
        UpdateFOV();
        var pan = InputManager.GetInput(InputType.Pan);
        if (pan.Valid)
        {
            PanCamera(pan.GetValue<Vector2>());
        }
        else
        {
            var move = InputManager.GetInput(InputType.Move);
            if (move.Valid)
                PanCameraWithMove(move.GetValue<Vector2>());
            panValid = false;
        }
        var zoom = InputManager.GetInput(InputType.Zoom);
        if (zoom.Valid)
            ZoomCamera(zoom.GetValue<float>());
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
            RotateCamera(rotate.GetValue<Vector2>());
        var reset = InputManager.GetInput(InputType.Reset);
        if (reset.Valid && reset.GetValue<bool>())
            ResetCamera(Runtime.Current.Input.MousePosition);
    }

    public void UpdateFOV() => ViewCamera!.FieldOfView = config!.GetFloat("FOV");

    public void RotateCamera(Vector2 m)
    {
        if (config!.GetBool("DisableRotation") || panValid)
            return;
        var cam = CameraTransform;
        cam.RotateAround(cameraTarget, cam.Right, -m.Y * config.GetFloat("RotationSpeedY"));
        ApplyPitchLimits();
        cam.RotateAround(cameraTarget, Vector3.UnitY, m.X * config.GetFloat("RotationSpeedX"));
        cam.EulerAngles = cam.EulerAngles;
        cam.Position = cameraTarget - cam.Forward * targetDistance;
    }

    // A limit at the end of its range is off. The limits bound the negated pitch: positive looks down.
    private void ApplyPitchLimits()
    {
        var mode = config!.GetCurrentMode();
        var ymax = config.GetFloat("RotationYMax");
        var ymin = config.GetFloat("RotationYMin");
        var maxOn = ymax < config.GetFloatMax(mode, "RotationYMax");
        var minOn = ymin > config.GetFloatMin(mode, "RotationYMin");
        if (!maxOn && !minOn)
            return;
        var cam = CameraTransform;
        CMath.ToSpherical(cam.Forward, out var yaw, out var pitch);
        var p = -pitch * 57.29578f;
        float limit;
        if (minOn && p < ymin)
            limit = ymin;
        else if (maxOn && p > ymax)
            limit = ymax;
        else
            return;
        CMath.ToCartesian(yaw, -limit * 0.017453292f, out var forward);
        cam.Forward = forward;
        cam.Position = cameraTarget - cam.Forward * targetDistance;
    }

    public void ZoomCamera(float amount)
    {
        if (config!.GetBool("DisableZoom"))
            return;
        var d = config.GetFloat("ZoomSpeed") * amount;
        if (!(MathF.Abs(d) > NonZero))
            return;
        var f = GetZoomFactor();
        var cam = CameraTransform;
        if (IsOrthoCamera())
        {
            ViewCamera!.OrthographicSize = MathF.Max(ViewCamera.OrthographicSize - d * f, 0.01f);
        }
        else
        {
            var p = cam.Position + cam.Forward * d * MathF.Max(f, 0.01f);
            if (!(Vector3.Dot(p - cameraTarget, cam.Forward) > 0f))
                cam.Position = p;
        }
        targetDistance = Vector3.Distance(cam.Position, cameraTarget);
    }

    // The first position of a gesture only anchors it; after that the scene follows the finger.
    public void PanCamera(Vector2 p)
    {
        if (config!.GetBool("DisablePan"))
            return;
        if (!panValid)
        {
            lastPanPosition = p;
            panValid = true;
            return;
        }
        var delta = p - lastPanPosition;
        lastPanPosition = p;
        var k = config.GetFloat("PanSpeed") * 0.01f * GetZoomFactor();
        var cam = CameraTransform;
        PanCameraDelta(-cam.Right * delta.X * k - cam.Up * delta.Y * k);
    }

    public void PanCameraWithMove(Vector2 m)
    {
        if (!(MathF.Abs(m.X) > NonZero || MathF.Abs(m.Y) > NonZero) || config!.GetBool("DisablePan"))
            return;
        var k = config.GetFloat("PanSpeed") * 0.1f * GetZoomFactor();
        var cam = CameraTransform;
        PanCameraDelta(cam.Up * m.Y * k + cam.Right * m.X * k);
    }

    // Camera and pivot always move by the same displacement; a limit stops both on that axis.
    public void PanCameraDelta(Vector3 delta)
    {
        var cam = CameraTransform;
        if (!config!.GetBool("DragLimits"))
        {
            cam.Position += delta;
            cameraTarget += delta;
            return;
        }
        var c = cam.Position + delta;
        var lx = config.GetVector2("DragLimitX");
        var ly = config.GetVector2("DragLimitY");
        var lz = config.GetVector2("DragLimitZ");
        c = new Vector3(Mathx.Clamp(c.X, lx.X, lx.Y), Mathx.Clamp(c.Y, ly.X, ly.Y), Mathx.Clamp(c.Z, lz.X, lz.Y));
        cameraTarget += c - cam.Position;
        cam.Position = c;
    }

    public void ResetCamera(Vector2 p)
    {
        var ray = ViewCamera!.ScreenPointToRay(p);
        newTarget = Physics.Raycast(ray.Origin, ray.Direction, out var hit) ? hit.Point : ray.Origin + ray.Direction * 100f;
        interpolateTime = config!.GetFloat("TargetInterpolation");
    }

    public void InterpolateTarget()
    {
        var dt = DeltaTime;
        interpolateTime -= dt;
        cameraTarget += (newTarget - cameraTarget) * Mathx.Clamp01(10f * dt);
        var cam = CameraTransform;
        cam.Position = cameraTarget - cam.Forward * targetDistance;
        targetDistance = Vector3.Distance(cam.Position, cameraTarget);
    }
}
