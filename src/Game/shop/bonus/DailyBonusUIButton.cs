using Engine;

namespace Game.Shop;

// A day's button in the bonus calendar.
public sealed class DailyBonusUIButton : Behaviour
{
    public int BonusID;
    public UIImage? Image;
}
