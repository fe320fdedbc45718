using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// Today's sales: once a calendar day a few items are drawn and put on sale at one of a few
/// discounts; within the day every start reloads the same sales from the store.
/// </summary>
public sealed class SalesManager : Behaviour
{
    public const string SalesUpdateTimeKey = "SalesUpdateTime";
    public const string CurrentSalesKey = "CurrentSales";
    public const int MaxCandidates = 10000;

    private static readonly RuntimeSlot<SalesManager> InstanceSlot = new();
    private static readonly RuntimeSlot<Dictionary<int, int>> SalesSlot = new();

    public bool DebugLog;
    public Sprite?[] SalesSprites = new Sprite?[3];
    public int SalesCount = 2;
    public int[] SalesValues = [10, 20, 30];
    public long lastSalesUpdateTime;
    public bool inited;

    public static SalesManager? instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<SalesManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public static Dictionary<int, int> currentSales
    {
        get => SalesSlot.Value ??= [];
        private set => SalesSlot.Value = value;
    }

    public void Init()
    {
        if (inited)
            return;
        inited = true;
        lastSalesUpdateTime = BaseProfile.ResolveValue(SalesUpdateTimeKey, 0L);
        if (lastSalesUpdateTime == 0)
            BaseProfile.StoreValue(StartOfToday(), SalesUpdateTimeKey);
        UpdateSales();
    }

    public void UpdateSales()
    {
        if (lastSalesUpdateTime == 0 || TimeManager.AnotherDay(lastSalesUpdateTime))
        {
            currentSales = [];
            Draw();
            BaseProfile.StoreValue(currentSales, CurrentSalesKey);
            lastSalesUpdateTime = StartOfToday();
            BaseProfile.StoreValue(lastSalesUpdateTime, SalesUpdateTimeKey);
        }
        else
        {
            currentSales = Runtime.Current.Store.HasKey(CurrentSalesKey)
                ? BaseProfile.ResolveValueWitoutDefault<Dictionary<int, int>>(CurrentSalesKey) ?? []
                : [];
        }
        if (!DebugLog)
            return;
        foreach (var (id, percent) in currentSales)
            Log.Info($"{percent} sale for item {ItemsManager.Instance?.GetItem(id)?.ShopVariables.Name}");
    }

    public static float GetSale(int itemID) => currentSales.GetValueOrDefault(itemID);

    public int GetSale(int itemID, out Sprite? sprite)
    {
        var percent = currentSales.GetValueOrDefault(itemID);
        sprite = percent switch
        {
            20 => SalesSprites.Length > 1 ? SalesSprites[1] : null,
            30 => SalesSprites.Length > 2 ? SalesSprites[2] : null,
            _ => SalesSprites.Length > 0 ? SalesSprites[0] : null,
        };
        return percent;
    }

    // Candidates by registry order from the second item on; the first is never drawn.
    private void Draw()
    {
        var items = ItemsManager.Instance;
        if (items is null || items.Items.Count < 2 || SalesValues.Length == 0)
            return;
        var ordered = new List<GameItem>(items.Items.Values);
        // A generator of the day's own leaves the game's seeded sequence to the rest of the game.
        var random = new GameRandom(Runtime.Current.Clock.Now.Date.DayOfYear + Runtime.Current.Clock.Now.Year * 1000);
        var sales = currentSales;
        for (var drawn = 0; drawn < MaxCandidates && sales.Count < SalesCount; drawn++)
        {
            var candidate = ordered[random.Range(1, ordered.Count)];
            var v = candidate.ShopVariables;
            if (ShopManager.BoughtAlredy(candidate) || v.isDivision || v.HideInShop || v.price == 0 || sales.ContainsKey(candidate.ID))
                continue;
            sales[candidate.ID] = SalesValues[random.Range(0, SalesValues.Length)];
        }
    }

    private static long StartOfToday() => Runtime.Current.Clock.Now.Date.ToFileTime();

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
}
