using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The melee weapons' numbers in one place: the shop name, the pose family and swings, damage, the
/// rest between swings, reach, the sounds and the look (a grip and a head, in metres, along the
/// weapon's up axis from the hand).
/// </summary>
public sealed record MeleeWeaponTuning(
    WeaponNameList Name,
    string DisplayName,
    MeleeWeapon.MeleeWeaponType Pose,
    MeleeAttackState[] Swings,
    float Damage,
    float AttackDelay,
    float Reach,
    float DefenceIgnorence,
    string SwingSound,
    string HitSound,
    Vector3 GripSize,
    Colour GripColour,
    Vector3 HeadSize,
    Colour HeadColour)
{
    private static readonly Colour Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Colour Wood = new(0.55f, 0.38f, 0.2f);
    private static readonly Colour Rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Colour Leather = new(0.3f, 0.18f, 0.1f);
    private static readonly Colour Plasma = new(0.35f, 0.9f, 1f);

    private static readonly MeleeAttackState[] Punches = [MeleeAttackState.PunchLeft1, MeleeAttackState.PunchRight1, MeleeAttackState.PunchRight2];
    private static readonly MeleeAttackState[] Stabs = [MeleeAttackState.StabRight1, MeleeAttackState.StabRight2, MeleeAttackState.StabRight3];
    private static readonly MeleeAttackState[] Swipes = [MeleeAttackState.DoubleArmHit1, MeleeAttackState.DoubleArmHit2, MeleeAttackState.DoubleArmHit3];
    private static readonly MeleeAttackState[] Chops = [MeleeAttackState.BattleAxeHit1, MeleeAttackState.BattleAxeHit2];

    /// <summary>Every melee weapon of the game, fists first.</summary>
    public static readonly MeleeWeaponTuning[] All =
    [
        new(WeaponNameList.Fists, "Fists", MeleeWeapon.MeleeWeaponType.Hand, Punches, 10f, 0.55f, 1f, 0f,
            MeleeSounds.Swish, MeleeSounds.Punch, Vector3.Zero, Rubber, Vector3.Zero, Rubber),
        new(WeaponNameList.Baton, "Baton", MeleeWeapon.MeleeWeaponType.DoubleHand, Swipes, 18f, 0.85f, 1.4f, 0f,
            MeleeSounds.Swish, MeleeSounds.Blunt, new Vector3(0.035f, 0.15f, 0.035f), Rubber, new Vector3(0.04f, 0.45f, 0.04f), Rubber),
        new(WeaponNameList.Bat, "Baseball bat", MeleeWeapon.MeleeWeaponType.DoubleHand, Swipes, 25f, 0.9f, 1.6f, 0f,
            MeleeSounds.HeavySwish, MeleeSounds.Blunt, new Vector3(0.035f, 0.25f, 0.035f), Leather, new Vector3(0.07f, 0.55f, 0.07f), Wood),
        new(WeaponNameList.SmallKnife, "Pocket knife", MeleeWeapon.MeleeWeaponType.Knife, Stabs, 16f, 0.6f, 1.1f, 0.1f,
            MeleeSounds.BladeSwish, MeleeSounds.Slash, new Vector3(0.025f, 0.09f, 0.02f), Rubber, new Vector3(0.02f, 0.09f, 0.005f), Steel),
        new(WeaponNameList.Crowbar, "Crowbar", MeleeWeapon.MeleeWeaponType.DoubleHand, Swipes, 24f, 0.9f, 1.5f, 0.05f,
            MeleeSounds.HeavySwish, MeleeSounds.Clang, new Vector3(0.03f, 0.2f, 0.03f), new Colour(0.7f, 0.1f, 0.08f), new Vector3(0.03f, 0.45f, 0.03f), Steel),
        new(WeaponNameList.GolfClub, "Golf club", MeleeWeapon.MeleeWeaponType.DoubleHand, Swipes, 20f, 0.85f, 1.7f, 0f,
            MeleeSounds.Swish, MeleeSounds.Clang, new Vector3(0.03f, 0.25f, 0.03f), Rubber, new Vector3(0.015f, 0.65f, 0.015f), Steel),
        new(WeaponNameList.Knife, "Combat knife", MeleeWeapon.MeleeWeaponType.Knife, Stabs, 22f, 0.65f, 1.2f, 0.15f,
            MeleeSounds.BladeSwish, MeleeSounds.Slash, new Vector3(0.03f, 0.12f, 0.025f), Rubber, new Vector3(0.03f, 0.18f, 0.006f), Steel),
        new(WeaponNameList.Axe, "Axe", MeleeWeapon.MeleeWeaponType.BattleAxe, Chops, 40f, 1.2f, 1.6f, 0.1f,
            MeleeSounds.HeavySwish, MeleeSounds.Slash, new Vector3(0.04f, 0.6f, 0.04f), Wood, new Vector3(0.22f, 0.16f, 0.03f), Steel),
        new(WeaponNameList.PlasmaBlades, "Plasma blades", MeleeWeapon.MeleeWeaponType.Knife, Stabs, 35f, 0.6f, 1.4f, 0.3f,
            MeleeSounds.PlasmaSwish, MeleeSounds.Sizzle, new Vector3(0.035f, 0.14f, 0.035f), new Colour(0.2f, 0.2f, 0.25f), new Vector3(0.04f, 0.6f, 0.01f), Plasma),
    ];

    public static MeleeWeaponTuning Of(WeaponNameList name)
    {
        foreach (var tuning in All)
        {
            if (tuning.Name == name)
                return tuning;
        }
        throw new ArgumentException($"{name} is no melee weapon", nameof(name));
    }
}
