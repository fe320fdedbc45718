using Game.Character;

namespace Game.Items;

public sealed class StatAttribute
{
    public StatsList statType;
    public float value;
}
