using Engine;

namespace Game;

// The HUD's warning line (too high, leaving the area). The panel is optional until the HUD grows one.
public sealed class DangerIndicator : Behaviour
{
    private static readonly RuntimeSlot<DangerIndicator> InstanceSlot = new();

    public SceneObject? Panel;
    public TextLabel? Text;

    public bool IsActive { get; private set; }

    public string Message { get; private set; } = "";

    // PERF: the indicator registers itself, so a scene without one costs the vehicles' every
    // physics step no search of the whole scene.
    public static DangerIndicator? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Activate(string message)
    {
        if (IsActive)
            return;
        IsActive = true;
        Message = message;
        if (Text.IsAlive())
            Text.Text = message;
        if (Panel.IsAlive())
            Panel.SetActive(true);
    }

    public void Deactivate()
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (Panel.IsAlive())
            Panel.SetActive(false);
    }
}
