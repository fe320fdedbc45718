using Engine;

namespace Game;

// The in-car radio: on while the hero drives a car that has one.
public sealed class RadioManager : Behaviour
{
    private static readonly RuntimeSlot<RadioManager> InstanceSlot = new();

    public bool IsOn { get; private set; }

    public static RadioManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<RadioManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public void EnableRadio() => IsOn = true;

    public void DisableRadio() => IsOn = false;
}
