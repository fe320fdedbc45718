using Game.Weapons;

namespace Game.Items;

// The strongest damage (capped) and the shortest delay a kind of weapon item has shown. A weapon
// without a delay (0 or less) fires as fast as it can and takes no part in the minimum, so the next
// real delay can never overwrite a smaller one.
public sealed class WeaponMaxima
{
    public float MaxDamage;
    public float MinAttackDelay;

    public void See(Weapon weapon)
    {
        MaxDamage = MathF.Min(MathF.Max(MaxDamage, weapon.Damage), GameItemWeapon.DamageLimit);
        var delay = weapon.AttackDelay;
        if (delay > 0f && (MinAttackDelay <= 0f || delay < MinAttackDelay))
            MinAttackDelay = delay;
    }
}
