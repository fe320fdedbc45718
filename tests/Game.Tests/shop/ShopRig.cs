using Engine;
using Game.Character;
using Game.Items;
using Game.Missions;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>A shop on a fake clock and an in-memory store: totals, the catalogue, sales, equipping and the event bus.</summary>
internal sealed class ShopRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 10, 9, 30, 0, DateTimeKind.Local);

    public ShopRig(MemoryKeyValueStore? store = null, ManualWallClock? clock = null, int seed = 3)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = clock ?? new ManualWallClock(Start);
        Runtime = new Runtime(new RuntimeOptions { Store = Store, Clock = Clock, Seed = seed });
        Info = new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        Players = new SceneObject("Players").AddComponent<PlayerManager>();
        Hub = new SceneObject("Hub").AddComponent<GameEventManager>();
        Items = new SceneObject("Items").AddComponent<ItemsManager>();
        Sales = new SceneObject("Sales").AddComponent<SalesManager>();
        Stuff = new SceneObject("Stuff").AddComponent<StuffManager>();
        Shop = new SceneObject("Shop").AddComponent<ShopManager>();
    }

    public MemoryKeyValueStore Store { get; }

    public ManualWallClock Clock { get; }

    public Runtime Runtime { get; }

    public PlayerInfoManager Info { get; }

    public PlayerManager Players { get; }

    public GameEventManager Hub { get; }

    public ItemsManager Items { get; }

    public SalesManager Sales { get; }

    public StuffManager Stuff { get; }

    public ShopManager Shop { get; }

    public T Add<T>(T item) where T : GameItem
    {
        Items.Add(item);
        return item;
    }

    /// <summary>Builds the registry from what was added and starts the shop.</summary>
    public void Open()
    {
        Shop.Init();
        Sales.Init();
    }

    public static GameItem Priced(int id, int price, bool gems = false, int max = 1, int stack = 1) =>
        new() { ID = id, Type = ItemsTypes.Money, ShopVariables = { Name = "Item" + id, price = price, gemPrice = gems, MaxAmount = max, PerStackAmount = stack } };

    public void Dispose() => Runtime.Dispose();
}
