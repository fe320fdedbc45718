using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

// Equipping into the loadout slots: the slot's template and its parked pooled copy, and the
// "WeaponSlot" entries of the saved loadout.
public sealed partial class WeaponController
{
    public const int Refused = -1;

    public static WeaponSlotTypes GetTargetSlot(Weapon weapon) => weapon.Type switch
    {
        WeaponTypes.None => WeaponSlotTypes.None,
        WeaponTypes.Melee => WeaponSlotTypes.Melee,
        WeaponTypes.Pistol => WeaponSlotTypes.Additional,
        WeaponTypes.Rifle => WeaponSlotTypes.Main,
        WeaponTypes.Heavy => WeaponSlotTypes.Heavy,
        WeaponTypes.Shotgun => WeaponSlotTypes.Main,
        WeaponTypes.SMG => WeaponSlotTypes.Additional,
        _ => WeaponSlotTypes.Universal,
    };

    public bool WeaponSlotIsEmpty(int slotIndex) => WeaponSet.SlotIsEmpty(slotIndex);

    // Returns the item the slot held before (0 for none), or -1 when refused. A temporary weapon
    // (handed out by a mission) shoots without ammunition and is kept out of the stored loadout.
    public int EquipWeapon(GameItemWeapon weaponItem, int slotIndex, bool temporary = false)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return Refused;
        if (weaponItem?.Weapon is not { } template || !template.IsAlive())
        {
            Log.Warning($"WeaponController: item {weaponItem?.ID} gives no weapon; slot {slotIndex} is left as it was");
            return Refused;
        }
        var slot = WeaponSet.Slots[slotIndex];
        if (slotIndex == currentSlotIndex || (currentWeapon.IsAlive() && currentWeapon == slot.WeaponInstance))
            ActivateFists();
        var weapons = PlayerStoreProfile.CurrentLoadout.Weapons;
        var key = Loadout.KeyFromWeaponSlot(slotIndex);
        var previous = weapons.GetValueOrDefault(key);
        weapons[key] = weaponItem.ID;
        slot.WeaponPrefab = template;
        UpdateWeaponSlotPlaceholder(slotIndex);
        if (slot.WeaponInstance is RangedWeapon gun)
            gun.IsFiniteAmmo = !temporary;
        else if (slot.WeaponInstance is MeleeWeapon)
            UpdatePlayerStats();
        if (!temporary)
            PlayerStoreProfile.SaveLoadout();
        return previous;
    }

    public void UnEquipWeapon(int slotIndex)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return;
        var slot = WeaponSet.Slots[slotIndex];
        if (slotIndex == currentSlotIndex || (currentWeapon.IsAlive() && currentWeapon == slot.WeaponInstance))
            ActivateFists();
        PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(slotIndex)] = 0;
        slot.WeaponPrefab = null;
        ReturnInstance(slot);
        PlayerStoreProfile.SaveLoadout();
    }

    // The slot's copy is always the pool's, parked deactivated under the slot's placeholder.
    public void UpdateWeaponSlotPlaceholder(int slotIndex)
    {
        var slot = WeaponSet.Slots[slotIndex];
        ReturnInstance(slot);
        if (!slot.WeaponPrefab.IsAlive())
            return;
        var pool = PoolManager.InstanceOrNull;
        if (pool is null)
        {
            Log.Error($"WeaponController: no pool to take {slot.WeaponPrefab.SceneObject.Name} from; slot {slotIndex} stays empty-handed");
            return;
        }
        var weapon = pool.GetFromPool(slot.WeaponPrefab);
        if (!weapon.IsAlive())
            return;
        var t = weapon.Transform;
        t.SetParent(slot.Placeholder, false);
        t.LocalPosition = default;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
        slot.WeaponInstance = weapon;
        weapon.SceneObject.SetActive(false);
    }

    public void LockWeponSet() => WeaponSet.Locked = true;

    public void UnlockWeponSet() => WeaponSet.Locked = false;

    private static void ReturnInstance(WeaponSlot slot)
    {
        var old = slot.WeaponInstance;
        slot.WeaponInstance = null;
        // A copy that came from no pool (placed with the rig) is the holder's to destroy.
        if (old.IsAlive() && PoolManager.InstanceOrNull?.ReturnToPool(old.SceneObject) != true)
            SceneObject.Destroy(old.SceneObject);
    }
}
