using Engine;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// Equipping by item kind: clothes and accessories fill body and accessory slots and are drawn on
/// the hero and his ragdoll, weapons go into weapon slots, ammunition refreshes its reserve,
/// abilities take ability slots, packs hand out their contents, bonuses raise money or the VIP
/// level, power-ups switch on and off, and cars go to the garage. The stored loadout's
/// "WeaponSlot" entries are put back into the hero's slots when the game scene starts; an entry the
/// game cannot honour (an unknown item, or a weapon that fits neither the slot's kind nor a
/// Universal slot) is reported and its slot left empty, and the entry itself is kept.
/// </summary>
public sealed partial class StuffManager : Behaviour, Game.UI.IPowerUpSource
{
    private static readonly RuntimeSlot<StuffManager> InstanceSlot = new();
    private static readonly RuntimeSlot<List<GameItemPowerUp>> PowerUpsSlot = new();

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

    public static List<GameItemPowerUp> ActivePowerUps => PowerUpsSlot.Value ??= [];

    IReadOnlyList<Game.UI.IPowerUp> Game.UI.IPowerUpSource.ActivePowerUps => ActivePowerUps;

    private static WeaponController? Weapons => PlayerManager.Instance?.DefaultWeaponController;

    public void Init()
    {
        InstanceSlot.Value = this;
        PlayerStoreProfile.LoadLoadout();
        EquipAll();
    }

    // Weapons in slot number order, then what is worn, each from a copy: equipping writes the maps it reads.
    public void EquipAll()
    {
        EquipAllSkins();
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
            {
                ShopManager.Instance?.UpdateInfo();
                return;
            }
        }
        if (weapons.EquipWeapon(weaponItem, slotIndex) < 0)
            Log.Warning($"StuffManager: item {weaponItem.ID} cannot go into weapon slot {slotIndex} now");
        if (!equipOnly)
        {
            PlayerStoreProfile.SaveLoadout();
            ShopManager.Instance?.UpdateInfo();
        }
    }

    public void UnequipWeapon(string slotKey)
    {
        var weapons = Weapons;
        if (!weapons.IsAlive())
            return;
        weapons.UnEquipWeapon(Loadout.WeaponSlotFromKey(slotKey));
        ShopManager.Instance?.UpdateInfo();
        PlayerStoreProfile.SaveLoadout();
    }

    protected override void OnPhysicsStep()
    {
        var active = ActivePowerUps;
        var dt = Runtime.Current.Time.FixedDeltaTime;
        // Backwards: a power-up that runs out leaves the list.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (i < active.Count)
                active[i].Step(dt);
        }
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
        ActivePowerUps.Clear();
    }

    public bool WeaponSlotIsEmpty(int slotIndex) => !Weapons.IsAlive() || Weapons.WeaponSlotIsEmpty(slotIndex);

    public static bool AlredyEquiped(GameItem item) => AlredyEquiped(item, out _);

    public static bool AlredyEquiped(GameItem item, out string key)
    {
        key = "";
        switch (item)
        {
            case GameItemPowerUp powerUp:
                return powerUp.isActive;
            case GameItemVehicle vehicle:
                return vehicle.VehiclePrefab.IsAlive() && GarageManager.Instance?.MainVehicleTemplate == vehicle.VehiclePrefab;
            case GameItemAbility ability:
                return PlayerAbilityManager.IsAbilityAdded(ability);
        }
        foreach (var (slotKey, id) in PlayerStoreProfile.CurrentLoadout.Weapons)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        foreach (var (slotKey, id) in PlayerStoreProfile.CurrentLoadout.Skin)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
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
