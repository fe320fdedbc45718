using Engine;
using Game;
using Raylib_cs;

namespace Content.Debug;

/// <summary>
/// The camera rig's debug window on the debug overlay: F7 opens and closes it (no binding and none
/// of the game's own keys use F7). Open, it names the current camera mode and its config mode, draws
/// the mode's debug lines and offers the mode's parameter table for live editing. Closed, it draws
/// nothing.
/// </summary>
public sealed class CameraDebugWindow : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.F7;

    public bool Shown { get; set; }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(ToggleKey))
            Shown = !Shown;
    }

    // After the frame's updates, so the lines and values are those the camera is placed with.
    protected override void OnLateUpdate()
    {
        if (!Shown)
            return;
        var manager = CameraManager.Instance;
        var mode = manager.IsAlive() ? manager.GetCurrentCameraMode() : null;
        var overlay = DebugOverlay.Current;
        var (origin, width) = (overlay.Origin, overlay.Width);
        var table = mode.IsAlive() ? mode.Configuration : null;
        if (table.IsAlive())
        {
            overlay.Origin = table.WindowPos;
            overlay.Width = table.WindowSize.X;
        }
        overlay.Label("Camera (F7 hides): " + (mode.IsAlive() ? mode.Type.ToString() : "no mode") + (manager.IsAlive() && manager.IsInTransition ? ", blending" : ""));
        if (mode.IsAlive())
        {
            mode.DebugDraw();
            if (table.IsAlive())
                table.GUIWindow(0);
        }
        // The overlay's other tools keep their own place and width.
        (overlay.Origin, overlay.Width) = (origin, width);
    }
}
