using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>What the hero holds, as numbers: the weapon's name, its slot (-1 for none) and a gun's rounds.</summary>
public readonly record struct Held(WeaponNameList? Name, int Slot, int? Cartridge, int? Reserve)
{
    public static Held Of(WeaponController weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var weapon = weapons.currentWeapon.IsAlive() ? weapons.currentWeapon : null;
        var slot = -1;
        var slots = weapons.WeaponSet.Slots;
        for (var i = 0; i < slots.Length && weapon is not null; i++)
        {
            if (slots[i].WeaponInstance == weapon)
            {
                slot = i;
                break;
            }
        }
        var gun = weapon as RangedWeapon;
        return new Held(weapon?.WeaponNameInList, slot, gun?.AmmoInCartridgeCount, gun is null ? null : gun.AmmoCount - gun.ammoInCartridgeCount);
    }

    public Dictionary<string, object?> ToDump() => new()
    {
        ["name"] = Name?.ToString(),
        ["slot"] = Slot,
        ["cartridge"] = Cartridge,
        ["reserve"] = Reserve,
    };
}
