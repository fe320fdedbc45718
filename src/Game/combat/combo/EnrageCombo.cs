using Engine;

namespace Game.Weapons;

// Only a look and a duration; a finisher is usually one of these.
public sealed class EnrageCombo : ComboManager.BaseComboEffect
{
}
