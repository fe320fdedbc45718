using Engine;

namespace Game.Items;

// The registry of every item the shop knows, by item number.
public sealed class ItemsManager : Behaviour
{
    private static readonly RuntimeSlot<ItemsManager> InstanceSlot = new();

    private readonly Dictionary<int, GameItem> items = [];

    public static ItemsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public void Register(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!items.TryAdd(item.ID, item))
            throw new InvalidOperationException($"Item ID {item.ID} is registered twice");
    }

    public GameItem? GetItem(int id) => items.GetValueOrDefault(id);

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
