using Engine;

namespace Game;

// Leaves the camera where it is; only the shared per-frame work runs.
public sealed class EmptyCameraMode : CameraMode
{
    public override Modes.Type Type => Modes.Type.None;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            CameraTransform.LookAt(cameraTarget);
        config = GetComponent<EmptyConfig>();
    }
}
