/*
 * Puts items on and takes them off according to their type, keeping what is worn in the current
 * loadout's Skin map. EquipItem is the way in: it hands weapons, skins and abilities to a Proceed
 * method that looks at whether the item is already on, and applies the other types directly. Skins
 * and abilities can name each other as related, so a change to one carries over to the other; the
 * withAbility and withSkin flags keep that from running in a circle. The map is written before
 * Redraw, which draws from it. EquipAllSkins replays the stored map along the same path when Init
 * runs.
 */
using Engine;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

// Equipping by kind, and what is worn: each body or accessory slot holds the ID of the item that
// fills it, an item spread over several slots holds all of them, and putting one on takes off
// whatever it overlaps.
public sealed partial class StuffManager
{
    /// <summary>
    /// With equipOnly false, a worn skin or an equipped weapon is taken off; with true it stays on.
    /// Abilities and power-ups ignore the flag and go by their current state. An item whose class
    /// does not match its type is logged by As and has no effect.
    /// </summary>
    public void EquipItem(GameItem? item, bool equipOnly)
    {
        if (item is null)
            return;
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                if (As<GameItemWeapon>(item, "weapon") is { } weapon)
                    ProceedWeapon(weapon, equipOnly);
                return;
            case ItemsTypes.PatronContainer:
                if (As<GameItemAmmo>(item, "ammo") is { } ammo)
                    AmmoManager.InstanceOrNull?.UpdateAmmo(ammo.AmmoType);
                break;
            case ItemsTypes.Clothes:
            case ItemsTypes.Accessory:
                if (As<GameItemSkin>(item, "skin") is { } skin)
                    ProceedSkin(skin, equipOnly);
                // EquipSkin and UnequipSkin save the loadout themselves, so this branch leaves
                // before the save at the end.
                return;
            case ItemsTypes.Ability:
                if (As<GameItemAbility>(item, "ability") is { } ability)
                    ProceedAbility(ability);
                return;
            case ItemsTypes.Pack:
                if (As<GameItemPack>(item, "ItemPack") is { } pack)
                {
                    // Give adds to what is owned without charging, and can lead back into
                    // EquipItem. With onBuy false, CanEquipInstantly accepts a packed weapon only
                    // while a slot of its kind is empty.
                    foreach (var packed in pack.PackedItems)
                        ShopManager.Instance?.Give(packed, onBuy: false);
                }
                break;
            case ItemsTypes.Bonus:
                if (As<GameItemBonus>(item, "bonus") is { } bonus)
                    ApplyBonus(bonus);
                break;
            case ItemsTypes.PowerUp:
                if (As<GameItemPowerUp>(item, "PowerUp") is { } powerUp)
                {
                    if (powerUp.isActive)
                        powerUp.Deactivate();
                    else
                        powerUp.Activate();
                }
                break;
            case ItemsTypes.Vehicle:
                if (As<GameItemVehicle>(item, "vehicle") is { } vehicle)
                    GarageManager.Instance?.SetVehicle(vehicle);
                break;
            default:
                Log.Error("Unknown item type");
                break;
        }
        PlayerStoreProfile.SaveLoadout();
    }

    public static bool CanEquipInstantly(GameItem item, bool onBuy)
    {
        switch (item.Type)
        {
            case ItemsTypes.Clothes:
            case ItemsTypes.Accessory:
            case ItemsTypes.Vehicle:
                return true;
            case ItemsTypes.Weapon:
                // A bought weapon passes even with its slots full: ProceedWeapon then opens the
                // slot dialog if the shop is open, or else repeats this check with onBuy false.
                if (onBuy)
                    return true;
                var controller = PlayerManager.Instance?.WeaponController;
                return item is GameItemWeapon { Weapon: { } w } && w.IsAlive() && controller.IsAlive()
                    && controller.WeaponSet.GetEmptySlotOfTypeInt(WeaponController.GetTargetSlot(w)) != -1;
            default:
                return false;
        }
    }

    public static bool SkinSlotIsEmpty(SkinSlot slot) => IDInSkinSlot(slot) == 0;

    /// <summary>
    /// A slot with no entry in the map reads as 0, the same as an emptied one.
    /// </summary>
    public static int IDInSkinSlot(SkinSlot slot) => PlayerStoreProfile.CurrentLoadout.Skin.GetValueOrDefault(Loadout.KeyFromSkinSlot(slot));

    public static GameItemSkin? ItemInSkinSlot(SkinSlot slot) => ItemsManager.Instance?.GetItem(IDInSkinSlot(slot)) as GameItemSkin;

    public static List<GameItem> GetSkinConflicts(GameItem item)
    {
        var conflicts = new List<GameItem>();
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Trying to proceed unknown item as skin or accessory.");
            return conflicts;
        }
        // The first occupied slot is not examined, and an item with the same main slot is not
        // counted, as it is a plain replacement. An item met in two of the other slots is listed
        // twice. Nothing is taken off here; EquipSkin does that.
        for (var i = 1; i < skin.OccupiedSlots.Length; i++)
        {
            if (ItemInSkinSlot(skin.OccupiedSlots[i]) is { } other && other.MainSlot != skin.MainSlot)
                conflicts.Add(other);
        }
        return conflicts;
    }

    public void ProceedSkin(GameItemSkin item, bool equipOnly)
    {
        if (AlredyEquiped(item) && !equipOnly)
            UnequipSkin(item, withAbility: true, withoutUpdate: false);
        else
            EquipSkin(item, withoutUpdate: false);
    }

    public void EquipSkin(GameItemSkin? skin, bool withoutUpdate)
    {
        if (skin is null)
            return;
        // Overlapped items must go before the new ID is written, because UnequipSkin zeroes all
        // their slots, shared ones included. If X holds A and B and Y needs only B, X leaves both,
        // then Y fills B and A stays empty. The skin itself is passed over, so putting it on again
        // does not remove it.
        foreach (var slot in skin.OccupiedSlots)
        {
            if (ItemInSkinSlot(slot) is { } other && other != skin)
                UnequipSkin(other, withAbility: true, withoutUpdate: true);
        }
        var worn = PlayerStoreProfile.CurrentLoadout.Skin;
        foreach (var slot in skin.OccupiedSlots)
            worn[Loadout.KeyFromSkinSlot(slot)] = skin.ID;
        if (skin is GameItemClothes { RelatedAccesories: { } accessories })
        {
            foreach (var accessory in accessories)
                EquipSkin(accessory, withoutUpdate: true);
        }
        // Nested calls pass withoutUpdate true, so a change that touches several items is drawn
        // once, by the outermost call.
        if (!withoutUpdate)
            Redraw();
        PlayerStoreProfile.SaveLoadout();
    }

    public void UnequipSkin(GameItemSkin? skin, bool withAbility, bool withoutUpdate)
    {
        if (skin is null)
            return;
        var worn = PlayerStoreProfile.CurrentLoadout.Skin;
        foreach (var slot in skin.OccupiedSlots)
            worn[Loadout.KeyFromSkinSlot(slot)] = 0;
        if (skin is GameItemClothes { RelatedAccesories: { } accessories })
        {
            foreach (var accessory in accessories)
                UnequipSkin(accessory, withAbility: true, withoutUpdate: true);
        }
        if (!withoutUpdate)
            Redraw();
        // UnequipAbility passes withAbility false when it takes off a skin, and this loop passes
        // withSkin false, so neither calls the other back.
        if (withAbility && skin.RelatedAbilitys is { } abilities)
        {
            foreach (var ability in abilities)
                UnequipAbility(ability, withSkin: false);
        }
        PlayerStoreProfile.SaveLoadout();
    }

    public void ProceedAbility(GameItemAbility item)
    {
        // Only removal happens here. An ability that is off needs a slot index, which EquipAbility
        // takes as a parameter, so the dialog is opened instead.
        if (PlayerAbilityManager.IsAbilityAdded(item))
            UnequipAbility(item, withSkin: true);
        else
            ShopManager.Instance?.OpenDialogPanel(item);
    }

    public void EquipAbility(GameItemAbility abilityItem, int slotIndex)
    {
        PlayerAbilityManager.AddAbility(abilityItem, slotIndex);
        if (abilityItem.RelatedSkins is null)
            return;
        foreach (var skin in abilityItem.RelatedSkins)
            EquipSkin(skin, withoutUpdate: false);
    }

    public void UnequipAbility(GameItemAbility abilityItem, bool withSkin)
    {
        PlayerAbilityManager.RemoveAbility(abilityItem);
        if (!withSkin || abilityItem.RelatedSkins is null)
            return;
        foreach (var skin in abilityItem.RelatedSkins)
        {
            // SkinCanBeRemoved is asked for each related skin after the ability has been removed;
            // a skin it refuses stays on.
            if (PlayerAbilityManager.SkinCanBeRemoved(skin, abilityItem))
                UnequipSkin(skin, withAbility: false, withoutUpdate: false);
        }
    }

    // Already on: taken off unless only equipping is asked. Off: with the shop open the player picks
    // the slot; otherwise it goes into an empty slot of its kind when there is one.
    private void ProceedWeapon(GameItemWeapon item, bool equipOnly)
    {
        if (AlredyEquiped(item, out var key))
        {
            if (!equipOnly)
                UnequipWeapon(key);
            return;
        }
        var shop = ShopManager.Instance;
        if (shop is not null && shop.IsOpen)
        {
            shop.OpenDialogPanel(item);
            return;
        }
        var weapons = Weapons;
        if (!CanEquipInstantly(item, false) || !weapons.IsAlive() || !item.Weapon.IsAlive())
            return;
        // This searches for an empty slot of the weapon's kind, and a negative result leaves the
        // weapon unequipped.
        var slot = weapons.WeaponSet.GetEmptySlotOfTypeInt(WeaponController.GetTargetSlot(item.Weapon));
        if (slot >= 0)
            weapons.EquipWeapon(item, slot);
    }

    private static void ApplyBonus(GameItemBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusTypes.Money:
                PlayerInfoManager.Money += bonus.BonusValue;
                break;
            case BonusTypes.VIP:
                // VIP is a level to reach, not an amount to add: at level 3 a bonus of 2 changes
                // nothing and a bonus of 5 gives level 5. Money is added up.
                if (bonus.BonusValue > PlayerInfoManager.VipLevel)
                    PlayerInfoManager.VipLevel = bonus.BonusValue;
                break;
        }
    }

    private static T? As<T>(GameItem item, string kind) where T : GameItem
    {
        if (item is T typed)
            return typed;
        Log.Warning($"Trying to proceed unknown item as {kind}.");
        return null;
    }

    // What was worn is put on again, each value as stored; an item over several slots is put on
    // once per slot, which leaves it as it was. A value naming nothing that can be worn is reported
    // with its key and the slot emptied; the rest are kept.
    private void EquipAllSkins()
    {
        // Without a living helper the stored map is left untouched: nothing is put on, reported or
        // emptied.
        if (!(PlayerManager.Instance?.DefaultStuffHelper).IsAlive())
            return;
        var items = ItemsManager.Instance;
        var worn = PlayerStoreProfile.CurrentLoadout.Skin;
        // Equipping writes to the map, and a map must not gain keys while it is enumerated, hence
        // the copy. Its values do not follow those writes, so when two stored items overlap, the
        // later entry takes the earlier one off.
        foreach (var (key, id) in new List<KeyValuePair<string, int>>(worn))
        {
            if (id == 0)
                continue;
            if (items?.GetItem(id) is GameItemSkin item && Loadout.SkinSlotFromKey(key, out var slot) && Array.IndexOf(item.OccupiedSlots, slot) >= 0)
            {
                // Without equipOnly, the second entry of an item over two slots would find it
                // already worn and take it off.
                EquipItem(item, equipOnly: true);
                continue;
            }
            Log.Warning($"Loadout: {key} names item {id}, which is nothing worn there; the slot is left empty");
            worn[key] = 0;
        }
        // This draw is needed even when no item was put on, so that the default clothes appear and
        // emptied slots are shown as such.
        Redraw();
    }
}
