using Game.Character;

namespace Game.Weapons;

public partial class MeleeWeapon
{
    /// <summary>One swing: the animation state that plays it, the trigger it opens and its length in seconds.</summary>
    public sealed class MeleeAnim
    {
        public MeleeAttackState AnimationState = MeleeAttackState.PunchLeft1;
        public MeleeDamageTrigger? DamageTrigger;

        // The authored length; the weapon divides it by the hero's attack speed.
        public float AnimationLength = 1f;
    }
}
