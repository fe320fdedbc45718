using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;

namespace Game;

// What the RPG and RTS cameras share: a camera looking down on a look point, its pitch set by the zoom,
// its yaw held at the default for a while after activation and reset, zoom applied in eased steps.
public abstract class OverheadCameraMode : CameraMode
{
    protected const float NonZero = 1.4e-45f;
    private const float DegToRad = 0.017453292f;

    public float rotX;
    public float rotY;
    public float targetZoom;
    public float activateTimeout;

    public void UpdateFOV() => ViewCamera!.FieldOfView = config!.GetFloat("FOV");

    // Not clamped: a distance outside the zoom limits extrapolates the pitch beyond both angles.
    public void UpdateYAngle()
    {
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        var ortho = IsOrthoCamera();
        var v = ortho ? ViewCamera!.OrthographicSize : targetDistance;
        var lo = config!.GetFloat(ortho ? "OrthoMin" : "DistanceMin");
        var hi = config.GetFloat(ortho ? "OrthoMax" : "DistanceMax");
        // Equal limits leave no range to interpolate over: the far angle holds.
        var t = hi != lo ? (v - lo) / (hi - lo) : 1f;
        var a = (1f - t) * config.GetFloat("AngleZoomMin") + t * config.GetFloat("AngleY");
        rotY += (-a * DegToRad - rotY) * Mathx.Clamp01(50f * DeltaTime);
    }

    public void UpdateXAngle(bool force)
    {
        if (!config!.GetBool("EnableRotation") || force || activateTimeout > 0f)
            rotX = config.GetFloat("DefaultAngleX") * -DegToRad;
    }

    public void RotateCamera(Vector2 m)
    {
        if (config!.GetBool("EnableRotation") && IsNonZero(m))
            rotX += m.X * config.GetFloat("RotationSpeed") * 0.01f;
    }

    public void UpdateDir()
    {
        CMath.ToCartesian(rotX, rotY, out var d);
        PlaceCamera(d);
    }

    // Applies the pending zoom a little each frame, never more than is left.
    public void UpdateZoom()
    {
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        if (!(MathF.Abs(targetZoom) > NonZero))
            return;
        var s = targetZoom * 20f * DeltaTime;
        if (MathF.Abs(s) > MathF.Abs(targetZoom))
            s = targetZoom;
        Zoom(s);
        targetZoom -= s;
    }

    public void Zoom(float amount)
    {
        if (!config!.GetBool("EnableZoom"))
            return;
        var d = config.GetFloat("ZoomSpeed") * amount;
        if (!(MathF.Abs(d) > NonZero))
            return;
        var f = GetZoomFactor();
        var cam = CameraTransform;
        if (IsOrthoCamera())
        {
            var size = MathF.Max(ViewCamera!.OrthographicSize - d * f, 0.01f);
            ViewCamera.OrthographicSize = Mathx.Clamp(size, config.GetFloat("OrthoMin"), config.GetFloat("OrthoMax"));
        }
        else
        {
            var p = cam.Position + cam.Forward * d * MathF.Max(f, 0.01f);
            // A step that would carry the camera past its look point is dropped.
            if (!(Vector3.Dot(p - cameraTarget, cam.Forward) > 0f))
                cam.Position = p;
        }
        targetDistance = Mathx.Clamp(Vector3.Distance(cam.Position, cameraTarget), config.GetFloat("DistanceMin"), config.GetFloat("DistanceMax"));
    }

    // Run for the near plane and the see-through obstacles only: these cameras are never pulled in.
    public void UpdateCollision()
    {
        if (collision.IsAlive())
            collision.ProcessCollision(cameraTarget, cameraTarget, CameraTransform.Forward, targetDistance, out _, out _);
    }

    protected void ReadZoomAndAngles()
    {
        UpdateFOV();
        var zoom = InputManager!.GetInput(InputType.Zoom);
        if (zoom.Valid)
            targetZoom = zoom.GetValue<float>();
        UpdateZoom();
        UpdateYAngle();
        UpdateXAngle(false);
    }

    protected static bool IsNonZero(Vector2 v) => MathF.Abs(v.X) > NonZero || MathF.Abs(v.Y) > NonZero;
}
