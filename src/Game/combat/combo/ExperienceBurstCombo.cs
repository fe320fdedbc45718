using Engine;

namespace Game.Weapons;

// Reports the experience a chain would be worth; it grants none and starts nothing.
public sealed class ExperienceBurstCombo : ComboManager.BaseComboEffect
{
    public float PerKillExpMult = 0.05f;
    public float MaxAdditionalExpMult = 1f;

    public override void StartEffect(ComboManager.ComboInfo info)
    {
        var victim = info.LastVictim;
        var experience = MathF.Min(PerKillExpMult * info.ComboMultiplier, MaxAdditionalExpMult) * (victim.IsAlive() ? victim.ExperienceForAKill : 0f);
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info($"{Name}: a X{info.ComboMultiplier} chain is worth {experience} experience");
    }
}
