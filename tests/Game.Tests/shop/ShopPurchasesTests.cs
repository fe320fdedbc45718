using Engine;
using Game.Items;
using Game.Missions;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class ShopPurchasesTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    // Today's random sales are cleared so every price here is the full one unless a test sets a sale.
    private void Open()
    {
        rig.Open();
        SalesManager.currentSales.Clear();
    }

    private void OnSale(int id, int percent)
    {
        SalesManager.currentSales.Clear();
        SalesManager.currentSales[id] = percent;
    }

    // The cost is rounded half to even, and that one figure is tested against the wallet and charged.
    [Theory]
    [InlineData(125, 10, 112)]
    [InlineData(135, 10, 122)]
    [InlineData(99, 30, 69)]
    [InlineData(200, 0, 200)]
    public void TheShownTestedAndChargedCostIsOne(int price, int sale, int cost)
    {
        var item = rig.Add(ShopRig.Priced(5, price));
        Open();
        OnSale(5, sale);
        Assert.Equal(cost, ShopManager.Cost(item));

        PlayerInfoManager.Money = cost - 1;
        Assert.False(ShopManager.EnoughMoneyToBuyItem(item));
        PlayerInfoManager.Money = cost;
        Assert.True(ShopManager.EnoughMoneyToBuyItem(item));
        rig.Shop.Buy(item);
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal(-cost, PlayerInfoManager.TotalSpentMoney);
        Assert.True(ShopManager.BoughtAlredy(item));
    }

    // MaxAmount is how many units may be owned (0: no limit); level and VIP bar only the first purchase.
    [Theory]
    [InlineData(0, 1, 0, 1, 0, true)]
    [InlineData(0, 1, 500, 1, 0, true)]
    [InlineData(1, 1, 0, 1, 0, true)]
    [InlineData(1, 1, 1, 1, 0, false)]
    [InlineData(3, 1, 2, 1, 0, true)]
    [InlineData(3, 1, 3, 1, 0, false)]
    [InlineData(3, 2, 1, 1, 0, true)]
    [InlineData(3, 2, 2, 1, 0, false)]
    [InlineData(3, 1, 0, 5, 0, false)]
    [InlineData(3, 1, 0, 1, 2, false)]
    [InlineData(3, 1, 1, 5, 2, true)]
    public void AvailabilityFollowsOwnedCountsAndFirstPurchaseRequirements(int max, int stack, int owned, int level, int vip, bool available)
    {
        var item = rig.Add(ShopRig.Priced(5, 10, max: max, stack: stack));
        item.ShopVariables.playerLvl = level;
        item.ShopVariables.VipLvl = vip;
        Open();
        if (owned > 0)
            ShopManager.BoughtItemsCoins[5] = owned;
        Assert.Equal(available, ShopManager.ItemAvailableForBuy(item));
    }

    // Giving an owned single item again changes nothing, and buying it charges nothing.
    [Fact]
    public void AnOwnedSingleItemIsNeitherGivenNorChargedAgain()
    {
        var item = rig.Add(ShopRig.Priced(5, 40));
        var stack = rig.Add(ShopRig.Priced(6, 10, max: 0, stack: 30));
        Open();
        PlayerInfoManager.Money = 100;
        rig.Shop.Buy(item);
        rig.Shop.Buy(item);
        rig.Shop.Give(item, onBuy: false);
        rig.Shop.Buy(stack);
        rig.Shop.Give(stack, onBuy: false);
        Assert.Equal((1, 60, 50), (ShopManager.GetBIValue(5, false), ShopManager.GetBIValue(6, false), PlayerInfoManager.Money));
        Assert.True(rig.Runtime.Log.Contains("owned already", LogLevel.Info));
    }

    // Gems pay for gem items, which live in their own registry.
    [Fact]
    public void GemItemsArePaidInGemsAndKeptApart()
    {
        var gemItem = rig.Add(ShopRig.Priced(5, 4, gems: true));
        Open();
        PlayerInfoManager.Gems = 10;
        PlayerInfoManager.Money = 10;
        rig.Shop.Buy(gemItem);
        Assert.Equal((6, 10), (PlayerInfoManager.Gems, PlayerInfoManager.Money));
        Assert.Equal((1, 0), (ShopManager.GetBIValue(5, true), ShopManager.GetBIValue(5, false)));
    }

    // After a reset nothing old is written back by the next give.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClearingEmptiesTheMapsInMemoryToo(bool coinsOnly, int gemsLeft)
    {
        var gemItem = rig.Add(ShopRig.Priced(5, 0, gems: true));
        var coinItem = rig.Add(ShopRig.Priced(6, 0));
        var later = rig.Add(ShopRig.Priced(7, 0));
        Open();
        rig.Shop.Give(gemItem, false);
        rig.Shop.Give(coinItem, false);
        ShopManager.ClearBI(coinsOnly);
        rig.Shop.Give(later, false);
        Assert.Equal((gemsLeft, 0, 1), (ShopManager.GetBIValue(5, true), ShopManager.GetBIValue(6, false), ShopManager.GetBIValue(7, false)));
        Assert.Equal([7], BaseProfile.ResolveArray<int>("BoughtItemsKeys")!);
    }

    // A shortfall of 250 money is 3 gems for 300 money, paid through the gem-priced money bonus.
    [Fact]
    public void AMoneyShortfallIsPaidInWholeGems()
    {
        var item = rig.Add(ShopRig.Priced(5, 1250));
        var exchange = rig.Add(new GameItemBonus { ID = 9, Type = ItemsTypes.Bonus, BonusType = BonusTypes.Money, ShopVariables = { gemPrice = true, InstantEquip = true, MaxAmount = 0 } });
        rig.Shop.ExchangeItem = exchange;
        Open();
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Gems = 5;
        rig.Shop.SelectedItem = item;
        Assert.Equal(ShopManager.ExchangeOffer.Exchange, rig.Shop.OpenExchangePanel());
        Assert.Equal((3, 300), (rig.Shop.gems, rig.Shop.money));
        Assert.Equal("To buy this product you need 250 money more", rig.Shop.ExchangeText);
        rig.Shop.Exchange();
        Assert.Equal((1300, 2), (PlayerInfoManager.Money, PlayerInfoManager.Gems));

        PlayerInfoManager.Gems = 2;
        PlayerInfoManager.Money = 0;
        Assert.Equal(ShopManager.ExchangeOffer.GemsPanel, rig.Shop.OpenExchangePanel());
        Assert.Equal("You need 11 gems more", rig.Shop.ExchangeText);
    }

    // The Exchange button asks first: No leaves wallet and gems alone, Yes pays the gems; a
    // shortfall the gems do not cover shows the missing gems with Yes disabled.
    [Fact]
    public void TheExchangeAsksBeforePayingInGems()
    {
        var item = rig.Add(ShopRig.Priced(5, 1250));
        var exchange = rig.Add(new GameItemBonus { ID = 9, Type = ItemsTypes.Bonus, BonusType = BonusTypes.Money, ShopVariables = { gemPrice = true, InstantEquip = true, MaxAmount = 0 } });
        rig.Shop.ExchangeItem = exchange;
        var dialog = global::Content.Ui.ConfirmDialog.AddTo();
        Open();
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Gems = 5;
        rig.Shop.SelectedItem = item;

        Assert.Equal(ShopManager.ExchangeOffer.Exchange, rig.Shop.OfferExchange());
        Assert.Equal("To buy this product you need 250 money more. Pay 3 gems for 300 money?", dialog.ShownQuestion);
        Assert.Equal((1000, 5), (PlayerInfoManager.Money, PlayerInfoManager.Gems));
        dialog.NoClick();
        Assert.Equal((1000, 5, null), (PlayerInfoManager.Money, PlayerInfoManager.Gems, dialog.ShownQuestion));

        rig.Shop.OfferExchange();
        dialog.YesClick();
        Assert.Equal((1300, 2, null), (PlayerInfoManager.Money, PlayerInfoManager.Gems, dialog.ShownQuestion));

        PlayerInfoManager.Gems = 2;
        PlayerInfoManager.Money = 0;
        Assert.Equal(ShopManager.ExchangeOffer.GemsPanel, rig.Shop.OfferExchange());
        Assert.Equal("You need 11 gems more", dialog.ShownQuestion);
        Assert.False(dialog.YesButton!.Interactable);
        dialog.YesClick();
        Assert.Equal((0, 2), (PlayerInfoManager.Money, PlayerInfoManager.Gems));
    }

    // Each paid purchase reaches the store achievement once; a present does not.
    [Fact]
    public void EachPurchaseIsOneShopEvent()
    {
        var shopper = rig.Hub.SceneObject.AddComponent<GetStoreAchievement>();
        shopper.Init();
        rig.Hub.activeAchievements.Add(shopper);
        var item = rig.Add(ShopRig.Priced(5, 1, max: 0));
        Open();
        PlayerInfoManager.Money = 10;
        rig.Shop.Buy(item);
        rig.Shop.Buy(item);
        rig.Shop.Give(item, onBuy: false);
        Assert.Equal(2, shopper.achiveParams.achiveCounter);
    }

    // The weapon wheel's offer names the one charged cost and cannot be accepted without the gems.
    [Theory]
    [InlineData(121, true)]
    [InlineData(122, false)]
    public void ALockedSlotIsOfferedAtItsChargedCost(int gems, bool yesDisabled)
    {
        var slot = rig.Add(new GameItemBonus { ID = 5, Type = ItemsTypes.Bonus, BonusType = BonusTypes.WeaponSlot, ShopVariables = { Name = "Slot 3", price = 135, gemPrice = true } });
        var panelObj = new SceneObject("YesNo");
        var panel = panelObj.AddComponent<Game.UI.UniversalYesNoPanel>();
        panel.Content = panelObj;
        panel.HeaderText = new SceneObject("Header").AddComponent<UIText>();
        panel.MessageText = new SceneObject("Message").AddComponent<UIText>();
        panel.YesButton = new SceneObject("Yes").AddComponent<UIButton>();
        Open();
        OnSale(5, 10);
        PlayerInfoManager.Gems = gems;
        var after = 0;
        rig.Shop.BuyWeaponSlot(slot, () => after++);
        Assert.Equal("Do you realy want to buy Slot 3 for 122 gems?", panel.ShownQuestion);
        Assert.Equal("Buy slot?", panel.HeaderText.Text);
        Assert.Equal(!yesDisabled, panel.YesButton.Interactable);
        if (yesDisabled)
            return;
        panel.YesClick();
        Assert.Equal((0, 1, true), (PlayerInfoManager.Gems, after, ShopManager.BoughtAlredy(slot)));
    }
}
