namespace Game.Weapons;

// The hero's loadout slots. While locked (a mission hands out a fixed weapon) nothing is chosen,
// equipped or taken off, and the fists are not forced on him.
public sealed class WeaponSet
{
    public WeaponSlot[] Slots = [];
    public bool Locked;

    public Weapon? WeaponInSlot(int index) => index >= 0 && index < Slots.Length ? Slots[index].WeaponPrefab : null;

    public bool SlotIsEmpty(int index) => WeaponInSlot(index) is null;

    public int FirstSlotOfType(WeaponSlotTypes type)
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            if (Slots[i].WeaponSlotType == type)
                return i;
        }
        return -1;
    }

    public WeaponSlot? GetFirstSlotOfType(WeaponSlotTypes type)
    {
        var index = FirstSlotOfType(type);
        return index < 0 ? null : Slots[index];
    }

    // A slot of the kind, or a Universal one, that can be used and holds nothing yet.
    public int GetEmptySlotOfTypeInt(WeaponSlotTypes type)
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if ((slot.WeaponSlotType == type || slot.WeaponSlotType == WeaponSlotTypes.Universal) && slot.Available && slot.WeaponPrefab is null)
                return i;
        }
        return -1;
    }
}
