using Engine;
using Game.Character;

namespace Game.Weapons;

public sealed partial class ComboManager
{
    // A buff a combo milestone starts; it can take the chain's count as its stacks, and a finisher
    // ends the chain's other buffs and holds further combos back for its duration.
    public class BaseComboEffect : BaseBuff
    {
        public bool MultAsStackCount;
        public bool IsFinisher;

        protected Player? player => PlayerManager.Instance?.Player;

        public virtual void StartEffect(ComboInfo info)
        {
            if (MultAsStackCount)
                currStacks = info.ComboMultiplier;
            StartEffect();
        }

        public virtual void StopEffect(ComboInfo info) => StopEffect();
    }
}
