using Engine;

namespace Game.Missions;

/// <summary>
/// Holds the camera at <see cref="CameraPosition"/> in a mode taken from the pool (a look-at mode
/// keeps it turned to the hero). The hold is applied after the camera's own placing and blending.
/// At the end the camera goes back to its start mode, unless the next frame holds it again.
/// </summary>
public sealed class CustscenCameraControl : Cutscene, IAdditiveCameraEffect
{
    public CameraMode? CameraMode;
    public Transform? Target;
    public Transform? CameraPosition;
    public Transform? cameraTransform;
    public CameraMode? cameraMode;
    public bool isChangeMode;

    private CameraManager? cameras;

    public override void StartScene()
    {
        base.StartScene();
        var hero = mainManager?.player;
        Target = hero.IsAlive() ? hero.Transform : Character.PlayerManager.Instance?.Player?.Transform;
        isChangeMode = mainManager is not { } manager || !manager.NextFrameHasCamera(this);
        cameras = CameraManager.Instance;
        if (!cameras.IsAlive())
            return;
        cameraMode = CameraMode.IsAlive() ? PoolManager.Instance.GetFromPool(CameraMode) : null;
        if (cameraMode.IsAlive())
        {
            cameras.SetMode(cameraMode, false);
            cameraMode.SetCameraTarget(Target);
        }
        cameraTransform = cameras.ViewCamera.IsAlive() ? cameras.ViewCamera.Transform : null;
        if (!cameras.AdditiveEffects.Contains(this))
            cameras.AdditiveEffects.Add(this);
        Hold();
        // A look-at mode eases its aim from wherever the camera pointed; it starts on the hero instead.
        if (cameraMode is LookAtCameraMode look && Target.IsAlive() && cameraTransform.IsAlive())
        {
            look.cameraTarget = Target.Position + System.Numerics.Vector3.UnitY;
            cameraTransform.LookAt(look.cameraTarget);
        }
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        if (!cameras.IsAlive())
            return;
        cameras.AdditiveEffects.Remove(this);
        if (cameraMode.IsAlive())
            PoolManager.Instance.ReturnToPool(cameraMode);
        cameraMode = null;
        if (isChangeMode || mainManager is not { Inited: true })
            cameras.SetMode(cameras.ActivateModeOnStart, false);
    }

    public void PreUpdate()
    {
    }

    public void PostUpdate()
    {
        if (IsPlaying)
            Hold();
    }

    private void Hold()
    {
        if (cameraTransform.IsAlive() && CameraPosition.IsAlive())
            cameraTransform.Position = CameraPosition.Position;
    }

    protected override void OnDestroy()
    {
        if (cameras.IsAlive())
            cameras.AdditiveEffects.Remove(this);
    }
}
