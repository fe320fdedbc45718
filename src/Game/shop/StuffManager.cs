using Engine;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// Equipping by item kind; for now the weapons: the stored loadout's "WeaponSlot" entries are put
/// back into the hero's slots when the game scene starts, and the shop's equip and take-off go
/// through here. An entry the game cannot honour (an unknown item, or a weapon that fits neither
/// the slot's kind nor a Universal slot) is reported and its slot left empty; the entry itself is
/// kept in the loadout, so nothing stored is lost.
/// </summary>
public sealed class StuffManager : Behaviour
{
    private static readonly RuntimeSlot<StuffManager> InstanceSlot = new();

    public static StuffManager? instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<StuffManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    private static WeaponController? Weapons => PlayerManager.Instance?.DefaultWeaponController;

    public void Init()
    {
        InstanceSlot.Value = this;
        PlayerStoreProfile.LoadLoadout();
        EquipAll();
    }

    // Slots in number order, from a copy: equipping writes the map it reads.
    public void EquipAll()
    {
        var weapons = Weapons;
        if (!weapons.IsAlive())
            return;
        var entries = new List<(int Slot, string Key, int Id)>();
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Weapons)
        {
            var slot = Loadout.WeaponSlotFromKey(key);
            if (slot >= 0 && id != 0)
                entries.Add((slot, key, id));
        }
        entries.Sort(static (a, b) => a.Slot.CompareTo(b.Slot));
        foreach (var (slot, key, id) in entries)
        {
            if (Fits(weapons, slot, key, id) is { } item)
                EquipWeapon(item, slot, equipOnly: true);
        }
    }

    public void EquipWeapon(GameItemWeapon? weaponItem, int slotIndex, bool equipOnly)
    {
        var weapons = Weapons;
        if (weaponItem is null || !weapons.IsAlive())
            return;
        if (!equipOnly && AlredyEquiped(weaponItem, out var key))
        {
            var held = Loadout.WeaponSlotFromKey(key);
            weapons.UnEquipWeapon(held);
            if (held == slotIndex)
                return;
        }
        if (weapons.EquipWeapon(weaponItem, slotIndex) < 0)
            Log.Warning($"StuffManager: item {weaponItem.ID} cannot go into weapon slot {slotIndex} now");
        if (!equipOnly)
            PlayerStoreProfile.SaveLoadout();
    }

    public void UnequipWeapon(string slotKey)
    {
        var weapons = Weapons;
        if (!weapons.IsAlive())
            return;
        weapons.UnEquipWeapon(Loadout.WeaponSlotFromKey(slotKey));
        PlayerStoreProfile.SaveLoadout();
    }

    public bool WeaponSlotIsEmpty(int slotIndex) => !Weapons.IsAlive() || Weapons.WeaponSlotIsEmpty(slotIndex);

    public static bool AlredyEquiped(GameItem item, out string key)
    {
        foreach (var (slotKey, id) in PlayerStoreProfile.CurrentLoadout.Weapons)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        key = "";
        return false;
    }

    private static GameItemWeapon? Fits(WeaponController weapons, int slot, string key, int id)
    {
        var slots = weapons.WeaponSet.Slots;
        if (ItemsManager.Instance?.GetItem(id) is not GameItemWeapon item || !item.Weapon.IsAlive())
        {
            Log.Warning($"Loadout: {key} names item {id}, which is no weapon the game knows; the slot is left empty");
            return null;
        }
        if (slot >= slots.Length)
        {
            Log.Warning($"Loadout: {key} names a slot the hero does not have ({slots.Length} slots); {item.Name ?? item.Weapon.WeaponNameInList.ToString()} is not equipped");
            return null;
        }
        var kind = slots[slot].WeaponSlotType;
        var wanted = WeaponController.GetTargetSlot(item.Weapon);
        if (kind == WeaponSlotTypes.None)
        {
            Log.Warning($"Loadout: {key} is the fists' slot, which takes no weapon; {item.Weapon.WeaponNameInList} is not equipped");
            return null;
        }
        if (kind != wanted && kind != WeaponSlotTypes.Universal)
        {
            Log.Warning($"Loadout: {key} holds {item.Weapon.WeaponNameInList}, a {wanted} weapon, but the slot takes {kind} weapons; the slot is left empty");
            return null;
        }
        return item;
    }
}
