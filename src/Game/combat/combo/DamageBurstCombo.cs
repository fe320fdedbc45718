using Engine;

namespace Game.Weapons;

// More damage for the linked weapon, a share per stack; melee weapons pass it on to their triggers.
public sealed class DamageBurstCombo : ComboManager.BaseComboEffect
{
    public float DamagePercentPerStack = 10f;
    public Weapon? linkedWeapon;

    private float recordedDamage;

    protected override void RecordValues()
    {
        if (linkedWeapon.IsAlive())
            recordedDamage = linkedWeapon.Damage;
    }

    public override void AddStackEffect() => SetDamage(recordedDamage * (1f + DamagePercentPerStack * currStacks / 100f));

    public override void ClearStacksEffects() => SetDamage(recordedDamage);

    private void SetDamage(float damage)
    {
        if (!linkedWeapon.IsAlive())
            return;
        if (linkedWeapon is MeleeWeapon melee)
            melee.SetDamage(damage);
        else
            linkedWeapon.Damage = damage;
    }
}
