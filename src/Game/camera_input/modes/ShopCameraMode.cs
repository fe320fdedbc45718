/*
 * Keeps a helper object as the viewpoint: PositionFinderInit poses it whenever the mode is
 * initialised or given a target, and GameUpdate moves the camera towards its position and
 * rotation.
 */
using Engine;

namespace Game;

// Glides the camera to a fixed viewpoint beside its target, a little of the remaining way each frame.
public sealed class ShopCameraMode : CameraMode
{
    public float Indent = -2f;
    public float CameraSpeed = 0.01f;
    public SceneObject? positionFinder;

    public override Modes.Type Type => Modes.Type.Shop;

    public override void Init()
    {
        base.Init();
        PositionFinderInit();
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        PositionFinderInit();
    }

    public override void SetCameraConfigMode(string name)
    {
    }

    public void PositionFinderInit()
    {
        if (!Target.IsAlive())
            return;
        if (!positionFinder.IsAlive())
            positionFinder = new SceneObject("Position Finder");
        var finder = positionFinder.Transform;
        // Sharing the target's parent puts both local poses in the same space. The viewpoint
        // follows that parent, but not the target's own later movement.
        finder.SetParent(Target.Parent, false);
        finder.LocalRotation = Target.LocalRotation;
        finder.LocalPosition = new System.Numerics.Vector3(-2f, Target.LocalPosition.Y, Target.LocalPosition.Z);
        finder.LookAt(Target);
    }

    public override void GameUpdate()
    {
        if (!positionFinder.IsAlive() || !ViewCamera.IsAlive())
            return;
        var cam = CameraTransform;
        var finder = positionFinder.Transform;
        // A share per call, not scaled by time: at 0.01, about 37% of the way is left after 100
        // calls.
        var k = Mathx.Clamp01(CameraSpeed);
        cam.Position += (finder.Position - cam.Position) * k;
        cam.Rotation = Mathx.Slerp(cam.Rotation, finder.Rotation, k);
    }
}
