/*
 * Registers three entries in the state dump: the shop's screen state, the player's items and the
 * garage's main car. AddKeys hands over functions rather than values, so the state is read when
 * the dump calls them. Maps with number keys go through SortedById, so the same state gives the
 * same order on each run.
 */
using Engine;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>The shop, what is owned and worn, and the garage, as the scripted runs read them.</summary>
public static class ShopDump
{
    public static void AddKeys(ShopManager shop, GarageManager? garage)
    {
        // Gives null once the shop is no longer alive, instead of reading a destroyed object.
        StateDump.Current.Set("shop", () => shop.IsAlive() ? Shop(shop) : null);
        StateDump.Current.Set("items", Items);
        StateDump.Current.Set("garage", () => garage.IsAlive() && garage.MainVehicleTemplate is { } car ? car.Name : null);
    }

    private static object Shop(ShopManager shop) => new Dictionary<string, object?>
    {
        ["open"] = shop.IsOpen,
        ["selected"] = shop.SelectedItem?.ID,
        ["price"] = shop.SelectedItem is { } item ? ShopManager.Cost(item) : null,
        ["sales"] = SortedById(SalesManager.currentSales),
    };

    private static object Items()
    {
        // Weapons and skins go into one map, entries with id 0 left out. If both had the same key,
        // the skin's id would replace the weapon's.
        var loadout = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Weapons)
        {
            if (id != 0)
                loadout[key] = id;
        }
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Skin)
        {
            if (id != 0)
                loadout[key] = id;
        }
        var powerUps = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in StuffManager.ActivePowerUps)
            powerUps[p.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)] = p.RemainingDuration;
        return new Dictionary<string, object?>
        {
            ["owned"] = SortedById(ShopManager.BoughtItemsCoins),
            ["gemsOwned"] = SortedById(ShopManager.BoughtItemsGems),
            ["loadout"] = loadout,
            ["powerUps"] = powerUps,
        };
    }

    private static SortedDictionary<string, int> SortedById(Dictionary<int, int> map)
    {
        // Keys are sorted as text. For three-digit IDs that equals number order, but 1001 would
        // come before 201.
        var sorted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, count) in map)
            sorted[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = count;
        return sorted;
    }
}
