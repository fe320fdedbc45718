using Engine;
using Game.Weapons;

namespace Content.Combat;

/// <summary>How a gun is built and tuned: one record per gun of the game.</summary>
public sealed record GunTuning(
    WeaponNameList Name,
    GunKind Kind,
    RangedWeaponType Pose,
    WeaponTypes Slot,
    AmmoTypes Ammo,
    float Damage,
    float AttackDelay,
    float AttackDistance,
    int Cartridge,
    float RechargeDelay,
    float ScatterAngle,
    float FireKick,
    float Length,
    Colour Colour,
    float Pitch)
{
    /// <summary>Stamina one shot of an energy gun costs.</summary>
    public float EnergyPerShot { get; init; } = 10f;

    /// <summary>What the shot shows at the muzzle.</summary>
    public ShotSFXType ShotSfx { get; init; } = ShotSFXType.Gun;

    /// <summary>Pellets of one shotgun shell.</summary>
    public int Pellets { get; init; } = 8;

    /// <summary>A minigun's spin-up per second of asking; RotateToShooting is 10.</summary>
    public float CrankingCounter { get; init; } = 10f;
}
