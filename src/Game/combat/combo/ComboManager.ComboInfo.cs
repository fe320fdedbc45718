using Engine;
using Game.Character;

namespace Game.Weapons;

public sealed partial class ComboManager
{
    // One chain's count, its weapon (None once reset) and the last one killed in it.
    public sealed class ComboInfo
    {
        public WeaponNameList WeaponNameInList = WeaponNameList.None;
        public int ComboMultiplier;
        public HitEntity? LastVictim;
    }
}
