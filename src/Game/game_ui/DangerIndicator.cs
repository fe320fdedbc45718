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

    public static DangerIndicator? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<DangerIndicator>();
            return cached.IsAlive() ? cached : null;
        }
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
