using System.Numerics;
using Content.Combat;
using Engine;
using Game;
using Game.Items;
using Game.Traffic;
using Game.Weapons;

namespace Content.City;

/// <summary>
/// Guns lying in the city: a few weapon pickups at the north-west sidewalk corners of blocks well
/// away from the hero's start, each kept by a respawner. A pickup carries its own item for the gun
/// and takes the shop's item of the same number instead once the shop lists it.
/// </summary>
public static class WeaponPickups
{
    public const float RespawnTime = 120f;

    public static readonly Colour GunColour = new(0.22f, 0.24f, 0.27f);

    /// <summary>The guns and the blocks (sector column, row) whose corner they lie at.</summary>
    public static readonly (WeaponNameList Gun, int X, int Z)[] Spots =
    [
        (WeaponNameList.Uzi, 2, 1),
        (WeaponNameList.Shotgun, 4, 3),
        (WeaponNameList.Ak74, 6, 5),
        (WeaponNameList.Launcher, 3, 6),
    ];

    /// <summary>One template per gun of <see cref="Spots"/>; a gun the game has no model of is left out.</summary>
    public static WeaponPickup[] Templates()
    {
        var list = new List<WeaponPickup>();
        foreach (var (gun, _, _) in Spots)
        {
            if (Template(gun) is { } pickup)
                list.Add(pickup);
        }
        return [.. list];
    }

    public static WeaponPickup? Template(WeaponNameList gun)
    {
        Weapon? weapon = GunTemplates.Get(gun);
        weapon ??= LauncherTemplates.Get(gun);
        if (weapon is null)
        {
            Log.Error($"WeaponPickups: no weapon {gun} to lie in the city");
            return null;
        }
        var pickup = PickupTemplates.Make<WeaponPickup>($"WeaponPickup {gun}", PrimitiveKind.Box, new Vector3(0.7f, 0.22f, 0.12f), GunColour);
        pickup.GameItemWeaponId = (int)gun;
        pickup.WeaponItem = new GameItemWeapon { ID = (int)gun, Type = ItemsTypes.Weapon, Weapon = weapon, ShopVariables = { Name = gun.ToString() } };
        return pickup;
    }

    /// <summary>A respawner for each template at its block's corner.</summary>
    public static void Place(CityLayout layout, Transform root, IReadOnlyList<WeaponPickup> templates)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var inset = layout.StreetHalfWidth + layout.SidewalkWidth / 2f;
        foreach (var pickup in templates)
        {
            var gun = (WeaponNameList)pickup.GameItemWeaponId;
            var (_, x, z) = Array.Find(Spots, s => s.Gun == gun);
            var at = new Vector3(layout.SectorStart(x) + inset + 2f, layout.KerbHeight, layout.SectorStart(z + 1) - inset);
            var r = CityWorldObjects.Respawner($"Weapon spot {gun}", at, Quaternion.Identity, root, pickup.SceneObject);
            r.ObjectType = RespawnedObjectType.Pickup;
            r.RespawnTime = RespawnTime;
        }
    }
}
