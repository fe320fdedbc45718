using Engine;

namespace Game;

// A named axis of the virtual registry owned by one widget: it writes the registry while registered,
// and Remove puts the axis back to rest and lets the name go.
public sealed class VirtualAxis
{
    private static readonly RuntimeSlot<Dictionary<string, VirtualAxis>> RegisteredSlot = new();

    public VirtualAxis(string name)
    {
        Name = name;
        Registered[name] = this;
        Runtime.Current.Input.Virtual.SetAxis(name, 0f);
    }

    public string Name { get; }

    public bool IsRemoved { get; private set; }

    public float GetValue => IsRemoved ? 0f : Runtime.Current.Input.Virtual.GetAxis(Name);

    private static Dictionary<string, VirtualAxis> Registered => RegisteredSlot.GetOrCreate(static () => new(StringComparer.Ordinal));

    public static VirtualAxis? Find(string name) => Registered.TryGetValue(name, out var axis) && !axis.IsRemoved ? axis : null;

    // The widget's axis under the name it carries now: names set after the widget was switched on
    // (scene building) take over from the one registered then.
    public static VirtualAxis? Track(VirtualAxis? current, string name, bool use)
    {
        if (current is not null && (!use || current.Name != name || current.IsRemoved))
        {
            current.Remove();
            current = null;
        }
        return use ? current ?? new VirtualAxis(name) : null;
    }

    public void Update(float value)
    {
        if (!IsRemoved)
            Runtime.Current.Input.Virtual.SetAxis(Name, value);
    }

    public void Remove()
    {
        if (IsRemoved)
            return;
        Runtime.Current.Input.Virtual.SetAxis(Name, 0f);
        IsRemoved = true;
        if (Registered.TryGetValue(Name, out var current) && ReferenceEquals(current, this))
            Registered.Remove(Name);
    }
}
