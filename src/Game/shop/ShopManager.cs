using Engine;

namespace Game.Shop;

/// <summary>The shop; for now only the clearing of its bought-items registry.</summary>
public sealed class ShopManager : Behaviour
{
    public const string BoughtItemsKeys = "BoughtItemsKeys";
    public const string GemsBoughtItemsKeys = "GemsBoughtItemsKeys";

    public static void ClearBI(bool onlyMoneyItems)
    {
        BaseProfile.ClearArray<int>(BoughtItemsKeys);
        if (!onlyMoneyItems)
            BaseProfile.ClearArray<int>(GemsBoughtItemsKeys);
    }
}
