using Engine;
using Game.Weapons;

namespace Game.Items;

// A weapon for sale: the weapon component it gives. Weapon items keep, between them, the strongest
// damage (capped) and the shortest delay seen, which the shop's stat bars are drawn against.
public class GameItemWeapon : GameItem
{
    public const float DamageLimit = 300f;

    private static readonly RuntimeSlot<Maxima> MaximaSlot = new();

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

    private static Maxima Class => MaximaSlot.GetOrCreate(static () => new Maxima());

    public override void Init()
    {
        if (!Weapon.IsAlive())
            return;
        maxDamage = MathF.Min(MathF.Max(maxDamage, Weapon.Damage), DamageLimit);
        // 0 is a delay never seen yet: the first item's delay replaces it, a smaller one (0 too) afterwards.
        if (minAttackDelay == 0f || Weapon.AttackDelay < minAttackDelay)
            minAttackDelay = Weapon.AttackDelay;
    }

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(Weapon, parametrs[0]);

    private sealed class Maxima
    {
        public float MaxDamage;
        public float MinAttackDelay;
    }
}
