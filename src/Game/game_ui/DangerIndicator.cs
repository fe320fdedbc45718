using Engine;

namespace Game;

// The HUD warning shown while the hero is in danger (drowning at the wheel, for one).
public sealed class DangerIndicator : Behaviour
{
    private static readonly RuntimeSlot<DangerIndicator> InstanceSlot = new();

    public string Text { get; private set; } = "";

    public bool IsActive { get; private set; }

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

    public void Activate(string text)
    {
        Text = text;
        IsActive = true;
    }

    public void Deactivate()
    {
        Text = "";
        IsActive = false;
    }
}
