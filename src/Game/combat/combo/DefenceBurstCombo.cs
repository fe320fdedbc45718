using Engine;
using Game.Character;

namespace Game.Weapons;

// Extra defence for the hero, a share per stack on top of what he had when the buff began.
public sealed class DefenceBurstCombo : ComboManager.BaseComboEffect
{
    public Defence DefencePerStack = new();

    private readonly Defence recordedDefence = new();
    private Player? buffed;

    protected override void RecordValues()
    {
        buffed = player;
        if (!buffed.IsAlive())
            return;
        recordedDefence.defencePrimitives.Clear();
        recordedDefence.Set(buffed.Defence);
    }

    public override void AddStackEffect()
    {
        if (!buffed.IsAlive())
            return;
        Restore(buffed.Defence);
        foreach (var p in DefencePerStack.defencePrimitives)
            buffed.Defence.SetValue(p.DamageType, recordedDefence.GetValue(p.DamageType) + p.DefenceMultiplier * currStacks);
    }

    public override void ClearStacksEffects()
    {
        if (buffed.IsAlive())
            Restore(buffed.Defence);
    }

    private void Restore(Defence defence)
    {
        defence.defencePrimitives.Clear();
        defence.Set(recordedDefence);
    }
}
