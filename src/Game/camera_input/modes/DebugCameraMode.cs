using System.Numerics;
using Engine;
using CMath = Game.CameraUtils.Math;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Game;

// A free-flying camera for looking round the scene: W, A, S, D move it, the locked mouse turns it.
public sealed class DebugCameraMode : CameraMode
{
    public float rotX;
    public float rotY;

    public override Modes.Type Type => Modes.Type.Debug;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<DebugConfig>();
    }

    public override void OnActivate()
    {
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        Rotate(Vector2.Zero);
    }

    public override void PostUpdate()
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (CursorLocking.IsLocked)
            Rotate(new Vector2(Controls.GetAxis(ThirdPersonInput.MouseXName), Controls.GetAxis(ThirdPersonInput.MouseYName)));
        else
            Rotate(Vector2.Zero);
        MoveCamera();
        CMath.ToCartesian(rotX, rotY, out var dir);
        CameraTransform.Forward = dir;
    }

    public void MoveCamera()
    {
        var input = Runtime.Current.Input;
        var cam = CameraTransform;
        var move = Vector3.Zero;
        if (input.GetKey(KeyboardKey.W))
            move += cam.Forward;
        if (input.GetKey(KeyboardKey.S))
            move -= cam.Forward;
        if (input.GetKey(KeyboardKey.A))
            move -= cam.Right;
        if (input.GetKey(KeyboardKey.D))
            move += cam.Right;
        var length = move.Length();
        if (length <= 0.00001f)
            return;
        cam.Position += move / length * (config!.GetFloat("MoveSpeed") * DeltaTime * 10f);
    }

    private void Rotate(Vector2 m)
    {
        if (!config.IsAlive() || !ViewCamera.IsAlive())
            return;
        CMath.ToSpherical(CameraTransform.Forward, out rotX, out rotY);
        rotY += m.Y * config.GetFloat("RotationSpeedY") * 0.01f;
        rotX += m.X * config.GetFloat("RotationSpeedX") * 0.01f;
    }
}
