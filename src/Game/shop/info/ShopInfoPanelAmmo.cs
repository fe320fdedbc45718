/*
 * Adds ammunition lines to the common item panel, reading the owned amount from ShopManager each
 * time it is shown.
 */
using System.Globalization;
using Engine;
using Game.Items;

namespace Game.Shop;

// Ammunition: its kind and how many rounds are owned.
public sealed class ShopInfoPanelAmmo : ShopInfoPanel
{
    public UIText? AmmoTypeText;
    public UIText? CurrAmmoAmountText;

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // The base call has already filled the common texts, so another kind of item still shows
        // its name and requirements.
        if (item is not GameItemAmmo ammo)
        {
            Log.Warning("Пытался показать инфо о патронах для неизвестного типа предмета.");
            return;
        }
        Say(AmmoTypeText, "AmmoType: " + ammo.AmmoType);
        Say(CurrAmmoAmountText, "Current amount: " + ShopManager.GetBIValue(ammo.ID, ammo.ShopVariables.gemPrice).ToString(CultureInfo.InvariantCulture));
    }
}
