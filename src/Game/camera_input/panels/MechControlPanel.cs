/*
 * Runs the mech's controls: FootPanelParts switches the pads and the stick, while the get-out
 * button and the two rotation buttons are handled here. Opening schedules the get-out button, and
 * closing cancels that and hides all three buttons. OnCreate registers the panel for Instance,
 * which throws when no live one is there.
 */
using Engine;

namespace Game;

public sealed class MechControlPanel : ControlPanel
{
    private static readonly RuntimeSlot<MechControlPanel> InstanceSlot = new();

    public static MechControlPanel Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("MechControlPanel is not initialized");

    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public UIImage? ReloadIndicator { get; set; }

    public SceneObject? GetOutButton { get; set; }

    public SceneObject? RotateRight { get; set; }

    public SceneObject? RotateLeft { get; set; }

    /// <summary>
    /// Delay in seconds before the get-out button appears; it is 0 unless set, and must be set
    /// before OnOpen reads it.
    /// </summary>
    public float GetInAnimationLength { get; set; }

    protected override void OnCreate() => InstanceSlot.Value = this;

    public override void OnOpen()
    {
        FootPanelParts.Open(AimJoystick, RotatePad, MoveJoystick);
        Invoke(nameof(DefferedGetOutButtonActivate), GetInAnimationLength);
    }

    public override void OnClose()
    {
        FootPanelParts.Close(AimJoystick, RotatePad, MoveJoystick);
        CancelInvoke(nameof(DefferedGetOutButtonActivate));
        Show(GetOutButton, false);
        // OnOpen does not show the rotation buttons again, so EnableToSideRotationButtons has to
        // be called after each opening that needs them.
        Show(RotateLeft, false);
        Show(RotateRight, false);
    }

    // The big-foot mech turns on the spot with these.
    public void EnableToSideRotationButtons()
    {
        Show(RotateLeft, true);
        Show(RotateRight, true);
    }

    public void DefferedGetOutButtonActivate() => Show(GetOutButton, true);
}
