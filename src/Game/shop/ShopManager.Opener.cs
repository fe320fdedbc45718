using Engine;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

// Opening the shop on one weapon's entry, as the gun counter's shop button does. A weapon the shop
// does not list opens the weapons category instead, so the button never leaves the player nowhere.
public sealed partial class ShopManager : IWeaponShopOpener
{
    public void OpenAt(WeaponNameList weapon)
    {
        if (!IsOpen)
            Enable();
        if (FindWeaponEntry(weapon, out var entry, out var category))
        {
            if (activeCategory != category)
                ChangeCategory(category!);
            SelectItem(entry!);
            return;
        }
        Log.Warning($"ShopManager: the shop sells no {weapon}; showing its weapons");
        if (!ShopStuff.TryGetValue(ItemsTypes.Weapon, out var weapons))
            return;
        foreach (var c in weapons.Keys)
        {
            ChangeCategory(c);
            return;
        }
    }

    private bool FindWeaponEntry(WeaponNameList weapon, out ShopItem? entry, out ShopCategory? category)
    {
        (entry, category) = (null, null);
        if (!ShopStuff.TryGetValue(ItemsTypes.Weapon, out var weapons))
            return false;
        foreach (var (c, entries) in weapons)
        {
            foreach (var e in entries)
            {
                if (e.GameItem is GameItemWeapon { Weapon: { } w } && w.WeaponNameInList == weapon)
                {
                    (entry, category) = (e, c);
                    return true;
                }
            }
        }
        return false;
    }
}
