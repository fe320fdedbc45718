using Engine;
using Game.Items;

namespace Game.Shop;

// The bought-items registry: item ID to owned count, one map for money purchases and one for gem
// purchases, each stored as a keys array and a values array of equal length. Ammunition reserves
// live in the money map under their ammunition item's ID. The maps outlive the shop component and
// are read from the store on first use.
public sealed partial class ShopManager
{
    public const string BIKeysArrayName = BoughtItemsKeys;
    public const string BIValuesArrayName = "BoughtItemsValues";
    public const string GemsPrefix = "Gems";

    private static readonly RuntimeSlot<Dictionary<int, int>> CoinsSlot = new();
    private static readonly RuntimeSlot<Dictionary<int, int>> GemsSlot = new();
    private static readonly RuntimeSlot<ShopManager> InstanceSlot = new();
    private static readonly RuntimeSlot<StoredArrays> StoredCoinsSlot = new();
    private static readonly RuntimeSlot<StoredArrays> StoredGemsSlot = new();

    public static ShopManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<ShopManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public static Dictionary<int, int> BoughtItemsCoins => CoinsSlot.Value ?? LoadMap(false);

    public static Dictionary<int, int> BoughtItemsGems => GemsSlot.Value ?? LoadMap(true);

    public static void LoadBI()
    {
        LoadMap(false);
        LoadMap(true);
    }

    // PERF: one batch, so the arrays reach the save file in one commit, and only the elements that
    // changed since the last load or save are written (an ammunition save rewrites one count).
    public static void SaveBI()
    {
        using (Runtime.Current.Store.BeginBatch())
        {
            SaveMap(BoughtItemsCoins, "", StoredCoinsSlot);
            SaveMap(BoughtItemsGems, GemsPrefix, StoredGemsSlot);
        }
    }

    public static bool BoughtAlredy(GameItem item) =>
        (item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins).ContainsKey(item.ID);

    public static bool BoughtAlredy(int gameItemID) =>
        ItemsManager.Instance?.GetItem(gameItemID) is { } item && BoughtAlredy(item);

    public static int GetBIValue(int ID, bool inGems) => (inGems ? BoughtItemsGems : BoughtItemsCoins).GetValueOrDefault(ID);

    // Always the money map: the ammunition reserves write here.
    public static void SetBIValue(int ID, int value)
    {
        BoughtItemsCoins[ID] = value;
        SaveBI();
    }

    public static void DeleteFromBI(int ID, bool fromGems)
    {
        (fromGems ? BoughtItemsGems : BoughtItemsCoins).Remove(ID);
        SaveBI();
    }

    // An unreadable count is repaired to 0 as any stored value is; a values array shorter than its
    // keys (a save cut short) keeps the pairs it has and says so.
    private static Dictionary<int, int> LoadMap(bool gems)
    {
        var prefix = gems ? GemsPrefix : "";
        var keys = BaseProfile.ResolveArray(prefix + BIKeysArrayName, 0) ?? [];
        var values = keys.Length == 0 ? [] : BaseProfile.ResolveArray(prefix + BIValuesArrayName, 0) ?? [];
        if (values.Length != keys.Length)
            Log.Warning($"ShopManager: {prefix + BIKeysArrayName} holds {keys.Length} items but {prefix + BIValuesArrayName} {values.Length} counts; the items without a count are dropped");
        var map = new Dictionary<int, int>(keys.Length);
        for (var i = 0; i < Math.Min(keys.Length, values.Length); i++)
            map[keys[i]] = values[i];
        (gems ? GemsSlot : CoinsSlot).Value = map;
        (gems ? StoredGemsSlot : StoredCoinsSlot).Value = keys.Length == values.Length ? new StoredArrays(keys, values) : null;
        return map;
    }

    private static void SaveMap(Dictionary<int, int> map, string prefix, RuntimeSlot<StoredArrays> stored)
    {
        var keys = new int[map.Count];
        var values = new int[map.Count];
        var i = 0;
        foreach (var (id, count) in map)
        {
            keys[i] = id;
            values[i++] = count;
        }
        var last = stored.Value;
        StoreChanged(keys, last?.Keys, prefix + BIKeysArrayName);
        StoreChanged(values, last?.Values, prefix + BIValuesArrayName);
        stored.Value = new StoredArrays(keys, values);
    }

    private static void StoreChanged(int[] now, int[]? before, string key)
    {
        if (before is null || before.Length != now.Length || !Runtime.Current.Store.HasKey(key + "Length"))
        {
            BaseProfile.StoreArray(now, key);
            return;
        }
        for (var i = 0; i < now.Length; i++)
        {
            if (now[i] != before[i])
                BaseProfile.StoreValue(now[i], key + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // What the store holds of one map's two arrays, as last read or written.
    private sealed record StoredArrays(int[] Keys, int[] Values);
}
