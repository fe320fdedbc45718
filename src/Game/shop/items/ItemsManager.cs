using Engine;

namespace Game.Items;

// The registry of every item the shop knows, by item number. The catalogue is the ordered list of
// items under the manager, each category's header first; the registry is built from it once per
// game scene. Where two items carry one number the first keeps it and the other gets a run-time
// one (negative, so it never meets a catalogue number); anything stored under that number is then
// lost on the next run, which is why a repeated number is always reported.
public sealed class ItemsManager : Behaviour
{
    private static readonly RuntimeSlot<ItemsManager> InstanceSlot = new();

    public bool ShowDebug;
    public bool inited;
    public readonly List<GameItem> Hierarhy = [];
    public Dictionary<int, GameItem> Items = [];
    private int nextRunTimeId;

    public static ItemsManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<ItemsManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public ItemsManager Add(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Hierarhy.Add(item);
        return this;
    }

    public void Init()
    {
        if (inited)
            return;
        InstanceSlot.Value = this;
        AssembleGameitems();
        inited = true;
    }

    public void AssembleGameitems()
    {
        Items = [];
        foreach (var item in Hierarhy)
        {
            if (!item.Active)
                continue;
            AddItem(item);
            item.Init();
        }
    }

    public bool AddItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Items.ContainsKey(item.ID))
        {
            Log.Warning($"{item} - предмет с таким ID уже сеществует. Пытаюсь переполучить ID. (ID {item.ID})");
            GenerateID(item);
        }
        if (Items.ContainsKey(item.ID))
        {
            Log.Error($"{item} не добавлен. Предмет с таким ID уже сеществует.");
            return false;
        }
        Items[item.ID] = item;
        if (ShowDebug)
            Log.Info($"{item.ID} Added item name : {item.Name}");
        return true;
    }

    // Registers one item directly, outside the catalogue; a repeated number is a caller's mistake.
    public void Register(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Items.TryAdd(item.ID, item))
            throw new InvalidOperationException($"Item ID {item.ID} is registered twice");
    }

    public int GenerateID(GameItem item)
    {
        do
            nextRunTimeId--;
        while (Items.ContainsKey(nextRunTimeId));
        item.ID = nextRunTimeId;
        return item.ID;
    }

    public GameItem? GetItem(int id)
    {
        if (ShowDebug)
        {
            foreach (var (key, item) in Items)
                Log.Info($"{key} {item.ShopVariables.Name} {item is null}");
        }
        return id == 0 ? null : Items.GetValueOrDefault(id);
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
