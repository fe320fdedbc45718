using Engine;

namespace Game.Weapons;

// A kill in a chain heals the hero a share of his maximum health, more the longer the chain.
public sealed class HPRegenCombo : ComboManager.BaseComboEffect
{
    public float PerKillHPRegen = 0.05f;
    public float MaxAdditionalHPRegen = 0.5f;

    public override void StartEffect(ComboManager.ComboInfo info)
    {
        var hero = player;
        if (hero.IsAlive())
            hero.Health.Change(MathF.Min(PerKillHPRegen * info.ComboMultiplier, MaxAdditionalHPRegen) * hero.Health.Max);
        base.StartEffect(info);
    }
}
