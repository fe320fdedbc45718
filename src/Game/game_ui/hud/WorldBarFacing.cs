using Engine;
using Game.Character;

namespace Game.UI;

// Keeps a shown world bar turned to the viewer as the camera moves; a hidden one is left alone.
public sealed class WorldBarFacing : Behaviour
{
    public WorldStatBar? bar;

    protected override void OnLateUpdate()
    {
        if (!bar.IsAlive() || !bar.Shown)
            return;
        var camera = bar.CamTrf.IsAlive() ? bar.CamTrf : Camera.Main?.Transform;
        if (camera is not null)
            Transform.Rotation = camera.Rotation;
    }
}
