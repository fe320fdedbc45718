/*
 * Switches the helicopter's widgets with the panel and holds the get-out button back until the
 * get-in time has passed. OnOpen hides the button and schedules its return, and OnClose undoes
 * both. OnCreate puts the panel in a shared slot that Instance reads.
 */
using Engine;

namespace Game;

// Every part is optional: the helicopter panel skips what it lacks.
public sealed class HelicopterControlPanel : ControlPanel
{
    public const float GetInAnimationLength = 5f;

    private static readonly RuntimeSlot<HelicopterControlPanel> InstanceSlot = new();

    /// <summary>
    /// Throws when no live panel is registered, so callers must wait until OnCreate has run.
    /// </summary>
    public static HelicopterControlPanel Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("HelicopterControlPanel is not initialized");

    public JoyPad? AimJoystick { get; set; }

    public TouchPad? RotatePad { get; set; }

    public Joystick? MoveJoystick { get; set; }

    public UIImage? ReloadIndicator { get; set; }

    public SceneObject? GetOutButton { get; set; }

    protected override void OnCreate() => InstanceSlot.Value = this;

    public override void OnOpen()
    {
        Switch(AimJoystick, false);
        Show(GetOutButton, false);
        Switch(RotatePad, true);
        Switch(MoveJoystick, true);
        Invoke(nameof(DefferedGetOutButtonActivate), GetInAnimationLength);
    }

    public override void OnClose()
    {
        Switch(AimJoystick, false);
        // Without this, a panel closed 2 seconds after opening would still show the button 3
        // seconds later.
        CancelInvoke(nameof(DefferedGetOutButtonActivate));
        Show(GetOutButton, false);
        Switch(RotatePad, false);
        Switch(MoveJoystick, false);
    }

    public void DefferedGetOutButtonActivate() => Show(GetOutButton, true);
}
