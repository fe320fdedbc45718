using Engine;
using Game.Weapons;

namespace Game.Items;

// A weapon for sale: the weapon component it gives. Weapon items keep, between them, the strongest
// damage (capped) and the shortest delay seen, which the shop's stat bars are drawn against.
public class GameItemWeapon : GameItem
{
    public const float DamageLimit = 300f;

    private static readonly RuntimeSlot<WeaponMaxima> MaximaSlot = new();

    public Weapon? Weapon;

    public static float maxDamage
    {
        get => Class.MaxDamage;
        set => Class.MaxDamage = value;
    }

    public static float minAttackDelay
    {
        get => Class.MinAttackDelay;
        set => Class.MinAttackDelay = value;
    }

    private static WeaponMaxima Class => MaximaSlot.GetOrCreate(static () => new WeaponMaxima());

    public override void Init()
    {
        if (Weapon.IsAlive())
            Class.See(Weapon);
    }

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(Weapon, parametrs[0]);
}
