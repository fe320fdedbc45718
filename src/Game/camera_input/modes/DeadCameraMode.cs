using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;

namespace Game;

// The death camera: circles slowly round the fallen hero at a fixed pitch below the horizon.
public sealed class DeadCameraMode : CameraMode
{
    public float rotX;
    public float rotY;
    public float angle;

    public override Modes.Type Type => Modes.Type.Dead;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<DeadConfig>();
    }

    public override void OnActivate()
    {
        if (ViewCamera.IsAlive())
            targetDistance = Vector3.Distance(CameraTransform.Position, cameraTarget);
    }

    public override void PostUpdate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        var cam = CameraTransform;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        CMath.ToSpherical(cam.Forward, out rotX, out rotY);
        angle = config.GetFloat("RotationSpeed") * DeltaTime;
        rotX += angle;
        rotY = -config.GetFloat("Angle") * Mathx.Deg2Rad;
        if (config.GetBool("Collision"))
            UpdateCollision();
        CMath.ToCartesian(rotX, rotY, out var dir);
        cam.Forward = dir;
        if (!Target.IsAlive())
            return;
        cameraTarget = Target.Position + GetOffset();
        cam.Position = cameraTarget - cam.Forward * targetDistance;
    }

    private Vector3 GetOffset()
    {
        var o = config!.GetVector3("TargetOffset");
        var cam = CameraTransform;
        return CMath.VectorXZ(cam.Forward) * o.Z + CMath.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y;
    }

    private void UpdateCollision()
    {
        if (!collision.IsAlive())
            return;
        collision.ProcessCollision(cameraTarget, GetTargetHeadPos(), CameraTransform.Forward, config!.GetFloat("Distance"), out _, out var allowed);
        var k = targetDistance > allowed ? collision.GetClipSpeed() : collision.GetReturnSpeed();
        targetDistance += (allowed - targetDistance) * k;
    }
}
