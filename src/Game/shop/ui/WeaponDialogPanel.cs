using Engine;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

// Choosing the weapon slot: slots of the weapon's kind and slots for any weapon take it, a locked
// slot shows the lock and offers itself for gems, and the slot holding the weapon takes it off.
public sealed class WeaponDialogPanel : ShopDialogPanel
{
    public override bool CheckAvailable(DialogSlotHelper slot, GameItem? item)
    {
        if (item is not GameItemWeapon { Weapon: { } weapon } || !weapon.IsAlive() || slot is not DialogWeaponSlotHelper { RelatedSlot: { } related })
            return false;
        slot.BuyFirst = related.BuyToUnlock is not null && !ShopManager.BoughtAlredy(related.BuyToUnlock);
        return related.WeaponSlotType == WeaponController.GetTargetSlot(weapon) || related.WeaponSlotType == WeaponSlotTypes.Universal;
    }

    public override bool CheckHighlighted(DialogSlotHelper slot, GameItem? item) =>
        item is GameItemWeapon weapon && slot is DialogWeaponSlotHelper { RelatedSlot: { } related } && related.WeaponPrefab == weapon.Weapon && weapon.Weapon is not null;

    public override Sprite? GetImage(DialogSlotHelper slot)
    {
        if (slot.BuyFirst)
            return ShopManager.Instance?.ShopIcons.LockedSlotSprite;
        if (slot is not DialogWeaponSlotHelper { RelatedSlot: { } related })
            return null;
        var weapon = related.WeaponInstance.IsAlive() ? related.WeaponInstance : related.WeaponPrefab;
        return weapon.IsAlive() ? weapon.image : null;
    }

    public override void ProceedSlot(DialogSlotHelper slot)
    {
        if (currItem is GameItemWeapon weapon)
            StuffManager.instance?.EquipWeapon(weapon, slot.SlotIndex, equipOnly: false);
        Deinit();
    }

    public override void BuySlot(DialogSlotHelper slot)
    {
        if (slot is DialogWeaponSlotHelper { RelatedSlot.BuyToUnlock: { } item })
            BuyWeaponSlot(item, null);
    }

    /// <summary>Asks "Buy slot?" for a locked slot's item; Yes buys it and refreshes this dialog.</summary>
    public void BuyWeaponSlot(GameItem weaponSlot, Action? additionalAction)
    {
        var shop = ShopManager.Instance;
        if (shop is null)
            return;
        shop.BuyWeaponSlot(weaponSlot, () =>
        {
            shop.UpdateDialogPanel(null);
            additionalAction?.Invoke();
        });
    }
}
