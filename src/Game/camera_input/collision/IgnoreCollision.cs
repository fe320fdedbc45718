using Engine;

namespace Game;

// The camera passes through this object's colliders: in every mode, or only in the listed ones.
public sealed class IgnoreCollision : Behaviour
{
    public Modes.Type[]? NeededCameraMods;

    public bool IsWorkingForCurrentCamera()
    {
        if (NeededCameraMods is null || NeededCameraMods.Length == 0)
            return true;
        var manager = CameraManager.Instance;
        var current = manager.IsAlive() ? manager.GetCurrentCameraMode() : null;
        if (!current.IsAlive())
            return false;
        return Array.IndexOf(NeededCameraMods, current.Type) >= 0;
    }
}
