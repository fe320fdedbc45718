using Game.Character;
using Game.Weapons;

namespace Game.Shop;

// A slot button of the weapon dialog: the hero's weapon slot of the same number.
public sealed class DialogWeaponSlotHelper : DialogSlotHelper
{
    public WeaponSlot? RelatedSlot
    {
        get
        {
            var slots = PlayerManager.Instance?.DefaultWeaponController?.WeaponSet.Slots;
            return slots is not null && SlotIndex >= 0 && SlotIndex < slots.Length ? slots[SlotIndex] : null;
        }
    }
}
