using Engine;
using Game.Items;

namespace Game.Shop;

// One day of the bonus calendar.
public sealed class DailyBonus
{
    public Sprite? Icon;
    public Sprite? ReceivedIcon;
    public int Money;
    public int Gems;
    public GameItem? Item;
}
