using Engine;
using Game.Items;
using Game.UI;

namespace Game.Shop;

// Paying a money shortfall in gems (a gem buys 100 money), and selling locked weapon slots for gems.
// Buying gems themselves needs a store the game does not have: the gems panel says how many are
// missing and closes.
public sealed partial class ShopManager
{
    public enum ExchangeOffer
    {
        None,
        Exchange,
        GemsPanel,
    }

    /// <summary>What the exchange panel or the gems panel shows now.</summary>
    public string? ExchangeText { get; private set; }

    public ExchangeOffer OpenedOffer { get; private set; }

    public ExchangeOffer OpenExchangePanel()
    {
        var item = SelectedItem;
        if (item is null)
            return OpenedOffer = ExchangeOffer.None;
        if (item.ShopVariables.gemPrice)
            return OpenGemsPanel(Cost(item) - PlayerInfoManager.Gems);
        var missing = Cost(item) - PlayerInfoManager.Money;
        gems = (missing + MoneyPerGem - 1) / MoneyPerGem;
        money = gems * MoneyPerGem;
        if (PlayerInfoManager.Gems < gems)
            return OpenGemsPanel(gems - PlayerInfoManager.Gems);
        ExchangeText = $"To buy this product you need {missing} money more";
        return OpenedOffer = ExchangeOffer.Exchange;
    }

    public void Exchange()
    {
        if (PlayerInfoManager.Gems < gems)
        {
            OpenGemsPanel(gems - PlayerInfoManager.Gems);
            return;
        }
        if (ExchangeItem is null)
        {
            Log.Error("ShopManager: no exchange item is set; the exchange cannot be made");
            return;
        }
        ExchangeItem.ShopVariables.price = gems;
        ExchangeItem.BonusValue = money;
        Buy(ExchangeItem);
        CloseExchangePanel();
    }

    /// <summary>
    /// The Exchange button: a shortfall the player's gems cover is offered first ("Pay N gems for M
    /// money?") and exchanged only on Yes; one they do not cover shows how many gems are missing.
    /// </summary>
    public ExchangeOffer OfferExchange()
    {
        var offer = OpenExchangePanel();
        if (offer == ExchangeOffer.None)
            return offer;
        var panel = UniversalYesNoPanel.InstanceOrNull;
        if (!panel.IsAlive())
        {
            Log.Warning("ShopManager: no confirmation panel to offer the exchange on; nothing is exchanged");
            return offer;
        }
        if (offer == ExchangeOffer.GemsPanel)
            panel.DisplayOffer("Not enough gems", ExchangeText!, null, null, true);
        else
            panel.DisplayOffer("Exchange?", ExchangeConfirmText, ConfirmExchange, CloseExchangePanel, false);
        return offer;
    }

    /// <summary>The question of the exchange offered now.</summary>
    public string ExchangeConfirmText => $"{ExchangeText}. Pay {gems} gems for {money} money?";

    private void ConfirmExchange()
    {
        Exchange();
        UpdateInfo();
    }

    public void CloseExchangePanel()
    {
        OpenedOffer = ExchangeOffer.None;
        ExchangeText = null;
    }

    public ExchangeOffer OpenGemsPanel(int missingGems)
    {
        ExchangeText = $"You need {Math.Max(1, missingGems)} gems more";
        return OpenedOffer = ExchangeOffer.GemsPanel;
    }

    /// <summary>The weapon wheel's and the weapon dialog's offer of a locked slot; Yes is disabled while it cannot be bought.</summary>
    public void BuyWeaponSlot(GameItem item, Action then)
    {
        ArgumentNullException.ThrowIfNull(item);
        var panel = UniversalYesNoPanel.InstanceOrNull;
        var canBuy = ItemAvailableForBuy(item) && EnoughMoneyToBuyItem(item);
        if (!panel.IsAlive())
        {
            Log.Warning("ShopManager: no confirmation panel to offer the weapon slot on");
            return;
        }
        panel.DisplayOffer("Buy slot?", SlotOfferText(item), () =>
        {
            Buy(item);
            then?.Invoke();
        }, null, !canBuy);
    }

    public static string SlotOfferText(GameItem item) => $"Do you realy want to buy {item.ShopVariables.Name} for {Cost(item)} gems?";
}
