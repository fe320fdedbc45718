/*
 * Enables the tank's sticks and pedals while the panel is open and shows the get-out button after
 * a delay. OnCreate registers the panel, and Instance gives null when no live one is registered,
 * so callers have to check.
 */
using Engine;

namespace Game;

public sealed class TankControlPanel : ControlPanel
{
    private static readonly RuntimeSlot<TankControlPanel> InstanceSlot = new();

    // The registered panel, or none.
    public static TankControlPanel? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public UIImage? ReloadIndicator { get; set; }

    protected override void OnCreate() => InstanceSlot.Value = this;

    public Joystick[] Joysticks { get; set; } = [];

    public ControlButtonManager? ButtonManager { get; set; }

    public SceneObject? GetOutButton { get; set; }

    public float GetInAnimationLength { get; set; }

    public override void OnOpen()
    {
        // A missing ButtonManager is skipped, but the sticks are not checked, so the array must
        // hold no null entries.
        VehiclePanelParts.Set(Joysticks, ButtonManager, true);
        Invoke(nameof(DefferedGetOutButtonActivate), GetInAnimationLength);
    }

    public override void OnClose()
    {
        VehiclePanelParts.Set(Joysticks, ButtonManager, false);
        // Keeps a pending call from showing the button after the panel has closed.
        CancelInvoke(nameof(DefferedGetOutButtonActivate));
        Show(GetOutButton, false);
    }

    public void DefferedGetOutButtonActivate() => Show(GetOutButton, true);
}
