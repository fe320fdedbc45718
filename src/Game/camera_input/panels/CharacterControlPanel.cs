/*
 * Passes its aim pad, look pad and stick to FootPanelParts, which leaves the aim pad off on
 * opening and turns all three off on closing.
 */
namespace Game;

public sealed class CharacterControlPanel : SubPanelsController
{
    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public override void OnOpen() => FootPanelParts.Open(AimJoystick, RotatePad, MoveJoystick);

    public override void OnClose() => FootPanelParts.Close(AimJoystick, RotatePad, MoveJoystick);
}
