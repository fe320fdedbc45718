using Engine;

namespace Game.Shop;

/// <summary>The shop; for now its bought-items registry: what the player owns, and how many.</summary>
public sealed partial class ShopManager : Behaviour
{
    public const string BoughtItemsKeys = "BoughtItemsKeys";
    public const string GemsBoughtItemsKeys = "GemsBoughtItemsKeys";

    public static void ClearBI(bool onlyMoneyItems)
    {
        BaseProfile.ClearArray<int>(BoughtItemsKeys);
        CoinsSlot.Value = null;
        if (onlyMoneyItems)
            return;
        BaseProfile.ClearArray<int>(GemsBoughtItemsKeys);
        GemsSlot.Value = null;
    }
}
