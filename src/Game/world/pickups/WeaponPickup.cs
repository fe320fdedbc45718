using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Traffic;

/// <summary>
/// A weapon lying in the city: ammunition for it when the hero owns it already, else the weapon
/// itself; either way it is put into the hero's hands' slot for its kind.
/// </summary>
public sealed class WeaponPickup : PickUp
{
    public int GameItemWeaponId;
    public GameItemWeapon? WeaponItem;

    public override void TakePickUp()
    {
        WeaponItem = ItemsManager.Instance?.GetItem(GameItemWeaponId) as GameItemWeapon ?? WeaponItem;
        if (WeaponItem?.Weapon is { } weapon)
        {
            if (ShopManager.BoughtAlredy(WeaponItem))
                AmmoManager.InstanceOrNull?.AddAmmo(weapon.AmmoType);
            else
                ShopManager.SetBIValue(WeaponItem.ID, ShopManager.GetBIValue(WeaponItem.ID, false));
            Equip(WeaponItem, weapon);
            Message(MessageType.Item, WeaponItem.ShopVariables.Name);
        }
        var manager = PickUpManager.Instance;
        if (manager is not null && manager.WeaponItemPickupSound is not null)
            PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, manager.WeaponItemPickupSound, null);
        CollectionPickUpsManager.Instance?.ElementWasTaken(SceneObject);
        base.TakePickUp();
    }

    // Into the first slot of the weapon's kind, else the first universal one.
    private static void Equip(GameItemWeapon item, Weapon weapon)
    {
        var weapons = PlayerManager.Instance?.DefaultWeaponController;
        if (!weapons.IsAlive())
            return;
        var slot = weapons.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(weapon));
        if (slot < 0)
            slot = weapons.WeaponSet.FirstSlotOfType(WeaponSlotTypes.Universal);
        if (slot >= 0)
            weapons.EquipWeapon(item, slot);
    }
}
