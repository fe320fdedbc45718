using System.Numerics;
using Engine;

namespace Game;

// A camera fixed in place that keeps turning towards its target.
public sealed class LookAtCameraMode : CameraMode
{
    public delegate void OnLookAtFinished();

    public Vector3 newTarget;
    public Vector3 oldTarget;
    public Quaternion oldRot;
    public Quaternion newRot;
    public float targetTimeoutMax;
    public float targetTimeout;
    public OnLookAtFinished? finishedCallback;

    public override Modes.Type Type => Modes.Type.LookAt;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<LookAtConfig>();
        targetTimeoutMax = 1f;
        targetTimeout = -1f;
    }

    public override void OnActivate() => ApplyCurrentCamera();

    public void ApplyCurrentCamera()
    {
        if (!ViewCamera.IsAlive())
            return;
        var cam = CameraTransform;
        var forward = Vector3.Normalize(cam.Forward);
        cameraTarget = Physics.Raycast(cam.Position, forward, out var hit) ? hit.Point : cam.Position + forward * 100f;
        targetDistance = Vector3.Distance(cam.Position, cameraTarget);
    }

    public void LookAt(Vector3 point, float timeout) => LookAt(CameraTransform.Position, point, timeout);

    public void LookFrom(Vector3 from, float timeout) => LookAt(from, cameraTarget, timeout);

    public void LookAt(Vector3 from, Vector3 point, float timeout)
    {
        oldTarget = cameraTarget;
        oldRot = CameraTransform.Rotation;
        newTarget = point;
        newRot = Mathx.LookRotation(point - from);
        targetTimeoutMax = targetTimeout = MathF.Max(timeout, 0f);
    }

    public void RegisterFinishCallback(OnLookAtFinished callback) => finishedCallback += callback;

    public void UnregisterFinishCallback(OnLookAtFinished callback) => finishedCallback -= callback;

    public override void FixedStepUpdate()
    {
        if (Target.IsAlive() && ViewCamera.IsAlive())
            LookAt(Target.Position + Vector3.UnitY, 0.1f);
    }

    public override void PostUpdate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (targetTimeout < 0f)
            return;
        var dt = DeltaTime;
        targetTimeout -= dt;
        var t = targetTimeoutMax < float.Epsilon ? 1f : 1f - targetTimeout / targetTimeoutMax;
        var cam = CameraTransform;
        if (config.GetBool("InterpolateTarget"))
        {
            cameraTarget = oldTarget + (newTarget - oldTarget) * Mathx.Clamp01(2f * dt);
            cam.LookAt(cameraTarget);
        }
        else
        {
            var s = 3f * t * t - 2f * t * t * t;
            var q = Quaternion.Slerp(oldRot, newRot, s);
            cam.Rotation = Mathx.Slerp(cam.Rotation, q, dt);
        }
        if (targetTimeout < 0f)
            finishedCallback?.Invoke();
    }
}
