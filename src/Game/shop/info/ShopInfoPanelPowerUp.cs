using System.Globalization;
using Engine;
using Game.Items;

namespace Game.Shop;

// A power-up: the time it has left out of all that is owned, and how far its cooldown has run.
public sealed class ShopInfoPanelPowerUp : ShopInfoPanel
{
    public UIImage? RemainingTimeSlider;
    public UIImage? RemainingCooldownSlider;
    public UIText? RemainingTimeText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        if (item is not GameItemPowerUp powerUp)
        {
            Log.Warning("Пытался показать инфо PowerUp'а для неизвестного типа предмета.");
            return;
        }
        var owned = ShopManager.GetBIValue(powerUp.ID, powerUp.ShopVariables.gemPrice);
        Fill(RemainingTimeSlider, powerUp.RemainingDuration, powerUp.Duration * owned);
        Fill(RemainingCooldownSlider, powerUp.RemainingCooldawn, powerUp.Cooldawn);
        Say(RemainingTimeText, owned > 0 ? $"Time left: {powerUp.RemainingDuration.ToString(CultureInfo.InvariantCulture)} s" : $"Lasts {powerUp.Duration.ToString(CultureInfo.InvariantCulture)} s");
    }
}
