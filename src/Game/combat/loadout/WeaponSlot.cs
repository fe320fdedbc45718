using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

// One loadout slot of the hero: the template equipped there, the pooled copy parked under the
// slot's placeholder on the rig, and the item that must be bought before the slot can be used.
public sealed class WeaponSlot
{
    public WeaponSlotTypes WeaponSlotType = WeaponSlotTypes.None;
    public Weapon? WeaponPrefab;
    public Weapon? WeaponInstance;
    public Transform? Placeholder;
    public GameItem? BuyToUnlock;

    public bool Available => BuyToUnlock is null || ShopManager.BoughtAlredy(BuyToUnlock);
}
