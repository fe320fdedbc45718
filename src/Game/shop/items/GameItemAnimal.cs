using Engine;
using Game.Weapons;

namespace Game.Items;

// A ridden animal for sale; its attack weapon gives the stat bars, kept apart from the guns'.
public class GameItemAnimal : GameItem
{
    public const float DamageLimit = 300f;

    private static readonly RuntimeSlot<WeaponMaxima> MaximaSlot = new();

    public Weapon? Weapon;

    public static float maxDamage => Class.MaxDamage;

    public static float minAttackDelay => Class.MinAttackDelay;

    private static WeaponMaxima Class => MaximaSlot.GetOrCreate(static () => new WeaponMaxima());

    public override void Init()
    {
        if (Weapon.IsAlive())
            Class.See(Weapon);
    }

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(Weapon, parametrs[0]);
}
