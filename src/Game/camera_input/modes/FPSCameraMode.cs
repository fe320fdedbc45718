using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;

namespace Game;

// First-person view from the target's eye point; the target's own meshes are hidden once the view settles.
public sealed class FPSCameraMode : CameraMode
{
    public float rotX;
    public float rotY;
    public bool targetHide;
    public float activateTimeout;

    // Where the eyes are, when the target is not itself the eye point: a head bone, say.
    public Transform? Eye;
    public Vector3 EyeOffset;

    // What the view hides once it settles (the head it sits in); the whole target when unset.
    public SceneObject? HiddenPart;

    // Radians per unit of the Rotate slot and per table speed; scenes whose look arrives in the
    // third-person camera's units use 1.
    public float RotationScale = 0.01f;

    public override Modes.Type Type => Modes.Type.FPS;

    public Vector3 GetEyePos()
    {
        var eye = Eye.IsAlive() ? Eye.Position + Vector3.Transform(EyeOffset, Eye.Rotation) : Target.IsAlive() ? Target.Position : cameraTarget;
        if (config.IsAlive() && config.IsVector3("TargetOffset"))
            eye += config.GetVector3("TargetOffset");
        return eye;
    }

    public override void Init()
    {
        base.Init();
        config = GetComponent<FPSConfig>();
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        if (!ViewCamera.IsAlive())
            return;
        CameraTransform.Position = GetEyePos();
        if (config.IsAlive() && config.IsFloat("RotationSpeedY"))
            Rotate(Vector2.Zero);
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target.IsAlive() && ViewCamera.IsAlive())
            LookFromEye();
    }

    public override void OnActivate()
    {
        if (!Target.IsAlive() || !ViewCamera.IsAlive())
            return;
        LookFromEye();
        targetHide = false;
        activateTimeout = 1f;
    }

    public override void Reset() => activateTimeout = 0.1f;

    public override void OnDeactivate() => ShowTarget(true);

    public void ShowTarget(bool show)
    {
        var hidden = HiddenPart.IsAlive() ? HiddenPart : Target.IsAlive() ? Target.SceneObject : null;
        CameraUtils.Debug.SetVisible(hidden, show, true);
    }

    public void UpdateTargetVisibility()
    {
        var hide = config.IsAlive() && config.GetBool("HideTarget");
        if (hide == targetHide)
            return;
        targetHide = hide;
        ShowTarget(!hide);
    }

    public override void PostUpdate()
    {
        if (disableInput || !InputManager.IsAlive() || !config.IsAlive() || !ViewCamera.IsAlive())
            return;
        if (activateTimeout < 0f)
            UpdateTargetVisibility();
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid)
            Rotate(rotate.GetValue<Vector2>());
        var cam = CameraTransform;
        CMath.ToCartesian(rotX, rotY, out var dir);
        cam.Forward = dir;
        cam.Position = GetEyePos();
        activateTimeout -= DeltaTime;
        if (activateTimeout > 0f && Target.IsAlive())
            cam.LookAt(GetEyePos() + Target.Forward);
    }

    private void LookFromEye()
    {
        cameraTarget = Target!.Position;
        var eye = GetEyePos();
        CameraTransform.Position = eye;
        CameraTransform.LookAt(eye + Target.Forward);
        Rotate(Vector2.Zero);
    }

    private void Rotate(Vector2 m)
    {
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        if (!config.IsAlive())
            return;
        rotY += m.Y * config.GetFloat("RotationSpeedY") * RotationScale;
        rotX += m.X * config.GetFloat("RotationSpeedX") * RotationScale;
        ClampPitch(ref rotY, "RotationYMin", "RotationYMax");
    }
}
