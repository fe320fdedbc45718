namespace Game.Weapons;

// The kinds of loadout slot; a Universal slot takes a weapon of any kind.
public enum WeaponSlotTypes
{
    None = -1,
    Melee = 0,
    Additional = 1,
    Main = 2,
    Heavy = 3,
    Universal = 4,
}
