using Engine;

namespace Game.Character;

// How a stat is pictured and named in the shop and on the upgrade screen.
public struct StatIcon
{
    public Sprite? icon;
    public StatsList statType;
    public string? statShowName;
}
