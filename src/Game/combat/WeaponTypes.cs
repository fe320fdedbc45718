namespace Game.Weapons;

// The slot family of a weapon: it decides which loadout slot the weapon goes into.
public enum WeaponTypes
{
    None = -1,
    Melee = 0,
    Pistol = 1,
    Rifle = 2,
    Heavy = 3,
    Shotgun = 4,
    SMG = 5,
}
