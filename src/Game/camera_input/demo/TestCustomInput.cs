using System.Numerics;
using Engine;
using MouseButton = Raylib_cs.MouseButton;

namespace Game;

// Feeds the Custom preset from the mouse, as a game with its own input code would: the wheel zooms,
// a left click sets a waypoint and a held left button pans.
public sealed class TestCustomInput : Behaviour
{
    protected override void OnUpdate()
    {
        var manager = InputManager.Instance;
        manager.ResetInputArray();
        if (manager.GetInputPresetCurrent() is not CustomInput custom)
            return;
        var raw = Runtime.Current.Input;
        custom.OnZoom(raw.MouseWheel);
        if (raw.GetMouseButtonUp(MouseButton.Left))
            custom.OnWaypoint(new Vector3(raw.MousePosition, 0f));
        if (raw.GetMouseButton(MouseButton.Left))
            custom.OnPan(raw.MousePosition);
    }
}
