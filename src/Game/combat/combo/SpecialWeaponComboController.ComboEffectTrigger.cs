namespace Game.Weapons;

public sealed partial class SpecialWeaponComboController
{
    // A milestone: from this count on, these buffs start with every counted kill.
    public sealed class ComboEffectTrigger
    {
        public int ComboTriggerMultiplier;
        public ComboManager.BaseComboEffect[] ComboEffects = [];
    }
}
