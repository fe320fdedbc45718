using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Every gun of the game that is neither a launcher nor a melee weapon, with its numbers. Damage is
/// per bullet (per pellet for shotguns), delays and reloads in seconds, reach in metres, scatter
/// in degrees. Pistols are quick and accurate, rifles hit harder and farther, shotguns spray eight
/// pellets close up, energy guns run on the hero's stamina.
/// </summary>
public static class GunTable
{
    private static readonly Colour Steel = new(0.22f, 0.23f, 0.25f);
    private static readonly Colour Chrome = new(0.7f, 0.72f, 0.75f);
    private static readonly Colour Wood = new(0.45f, 0.28f, 0.14f);
    private static readonly Colour Olive = new(0.3f, 0.33f, 0.2f);
    private static readonly Colour Glow = new(0.3f, 0.85f, 1f);
    private static readonly Colour Hot = new(1f, 0.35f, 0.2f);

    public static IReadOnlyList<GunTuning> All { get; } =
    [
        new(WeaponNameList.Glock, GunKind.Cartridge, RangedWeaponType.Pistol, WeaponTypes.Pistol, AmmoTypes.mm9, 12f, 0.25f, 60f, 15, 1.2f, 1.5f, 1f, 0.2f, Steel, 1.3f),
        new(WeaponNameList.Magnum, GunKind.Cartridge, RangedWeaponType.Revolver, WeaponTypes.Pistol, AmmoTypes.Magnum357, 35f, 0.6f, 70f, 6, 2f, 1f, 3f, 0.28f, Chrome, 0.8f),
        new(WeaponNameList.DesertEagle, GunKind.Cartridge, RangedWeaponType.Pistol, WeaponTypes.Pistol, AmmoTypes.Magnum357, 30f, 0.45f, 70f, 7, 1.5f, 1.2f, 2.5f, 0.27f, Chrome, 0.9f),
        new(WeaponNameList.Uzi, GunKind.Cartridge, RangedWeaponType.Pistol, WeaponTypes.SMG, AmmoTypes.mm9, 8f, 0.08f, 50f, 30, 1.5f, 4f, 0.6f, 0.3f, Steel, 1.5f),
        new(WeaponNameList.Ak74, GunKind.Cartridge, RangedWeaponType.AssaultRifle, WeaponTypes.Rifle, AmmoTypes.mm762, 15f, 0.11f, 90f, 30, 2f, 2.5f, 1.2f, 0.8f, Wood, 1f),
        new(WeaponNameList.M4A1, GunKind.Cartridge, RangedWeaponType.AssaultRifle, WeaponTypes.Rifle, AmmoTypes.NATO556mm, 14f, 0.09f, 100f, 30, 1.8f, 2f, 1f, 0.75f, Steel, 1.1f),
        new(WeaponNameList.PKM, GunKind.Cartridge, RangedWeaponType.AssaultRifle, WeaponTypes.Heavy, AmmoTypes.mm762, 18f, 0.08f, 100f, 100, 3.5f, 3.5f, 1.4f, 1f, Olive, 0.85f),
        new(WeaponNameList.Shotgun, GunKind.Cartridge, RangedWeaponType.Shotgun, WeaponTypes.Shotgun, AmmoTypes.cal12, 9f, 0.9f, 40f, 6, 2.5f, 6f, 4f, 0.9f, Wood, 0.6f),
        new(WeaponNameList.ShortShotgun, GunKind.Cartridge, RangedWeaponType.Shotgun, WeaponTypes.Shotgun, AmmoTypes.cal12, 8f, 0.7f, 30f, 2, 1.8f, 9f, 4.5f, 0.55f, Wood, 0.65f),
        new(WeaponNameList.SPAS, GunKind.Cartridge, RangedWeaponType.Shotgun, WeaponTypes.Shotgun, AmmoTypes.cal12, 10f, 0.45f, 40f, 8, 2.5f, 6f, 3.5f, 0.95f, Steel, 0.7f),
        new(WeaponNameList.Blaster, GunKind.Energy, RangedWeaponType.Pistol, WeaponTypes.Pistol, AmmoTypes.Battery, 20f, 0.3f, 80f, 1, 1f, 1f, 0.8f, 0.3f, Glow, 1.6f) { EnergyPerShot = 5f, ShotSfx = ShotSFXType.Laser },
        new(WeaponNameList.Lasergun, GunKind.Laser, RangedWeaponType.Lasergun, WeaponTypes.Rifle, AmmoTypes.Battery, 25f, 0.2f, 100f, 1, 1f, 0f, 0.5f, 0.8f, Glow, 1.8f) { EnergyPerShot = 4f, ShotSfx = ShotSFXType.Laser },
        new(WeaponNameList.Railgun, GunKind.Laser, RangedWeaponType.SemiRiffle, WeaponTypes.Heavy, AmmoTypes.HVBattery, 120f, 1.5f, 150f, 1, 1f, 0f, 5f, 1.1f, Hot, 0.5f) { EnergyPerShot = 25f, ShotSfx = ShotSFXType.AlternativeLaser },
        new(WeaponNameList.FLASH, GunKind.Energy, RangedWeaponType.Lasergun, WeaponTypes.Pistol, AmmoTypes.HVBattery, 40f, 0.5f, 60f, 1, 1f, 2f, 1.5f, 0.35f, Hot, 2f) { EnergyPerShot = 12f, ShotSfx = ShotSFXType.AlternativeLaser },
        new(WeaponNameList.Minigun, GunKind.Minigun, RangedWeaponType.Minigun, WeaponTypes.Heavy, AmmoTypes.mm762, 12f, 0.05f, 90f, 200, 4f, 4f, 0.7f, 1f, Steel, 1.2f) { CrankingCounter = 10f },
    ];

    public static GunTuning? Find(WeaponNameList name)
    {
        foreach (var gun in All)
        {
            if (gun.Name == name)
                return gun;
        }
        return null;
    }
}
