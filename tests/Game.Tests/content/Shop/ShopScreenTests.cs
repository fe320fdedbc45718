using Content.Shop;
using Engine;
using Game.Items;
using Game.Shop;
using Game.Tests.Shop;

namespace Game.Tests.Content.Shop;

// The shop screen built from a small catalogue: entries, the buy panel and free items.
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopRig rig = new();
    private readonly GameItem pricey;
    private readonly GameItem gift;

    public ShopScreenTests()
    {
        rig.Add(new GameItem { ID = 1, Type = ItemsTypes.Money, ShopVariables = { Name = "Things", isDivision = true } });
        pricey = rig.Add(ShopRig.Priced(2, 500));
        gift = rig.Add(ShopRig.Priced(3, 0));
        rig.Add(new GameItem { ID = 4, Type = ItemsTypes.Bonus, ShopVariables = { Name = "VIP", isDivision = true } });
        rig.Add(new GameItemBonus { ID = 5, Type = ItemsTypes.Bonus, BonusType = BonusTypes.VIP, BonusValue = 1, ShopVariables = { Name = "VIP 1", price = 5, gemPrice = true } });
        rig.Add(new GameItemBonus { ID = 6, Type = ItemsTypes.Bonus, BonusType = BonusTypes.VIP, BonusValue = 2, ShopVariables = { Name = "VIP 2", price = 9, gemPrice = true } });
        rig.Add(new GameItem { ID = 7, Type = ItemsTypes.Money, ShopVariables = { Name = "Later", isDivision = true } });
        rig.Add(new GameItem { ID = 8, Type = ItemsTypes.Money, ShopVariables = { Name = "Gold car", price = 100, VipLvl = 2 } });
        ShopScreen.Build(rig.Shop, UiTestCanvas());
        rig.Open();
        SalesManager.currentSales.Clear();
        rig.Shop.GenerateUI();
    }

    public void Dispose() => rig.Dispose();

    private static Transform UiTestCanvas() => new SceneObject("Hud").AddComponent<Canvas>().Transform;

    // The lists are made from the catalogue: a button per header, an entry per item under it.
    [Fact]
    public void TheListsFollowTheCatalogue()
    {
        Assert.True(rig.Shop.GetShopItem(3, out var entry, out var category));
        Assert.Equal("Things", category!.SceneObject.Name);
        Assert.Equal("Item3", entry!.SceneObject.Name);
        Assert.Equal(2, rig.Shop.ShopStuff[ItemsTypes.Money][category].Count);
        Assert.True(rig.Runtime.Log.Contains("Shop UI is generated", LogLevel.Info));
    }

    // An item the player cannot afford shows Exchange in place of Buy, its price in the warning colour.
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void AnUnaffordableItemOffersTheExchange(int money, bool enough)
    {
        PlayerInfoManager.Money = money;
        rig.Shop.Enable();
        Assert.True(rig.Shop.GetShopItem(2, out var entry, out _));
        rig.Shop.SelectItem(entry!);
        var links = rig.Shop.Links;
        Assert.Equal((enough, !enough), (links.BuyButton!.ActiveSelf, links.OpenExchangePanelButton!.ActiveSelf));
        Assert.Equal(enough ? rig.Shop.ShopIcons.AvailablePriceColor : rig.Shop.ShopIcons.NotAvailablePriceColor, links.Price!.Colour);
        Assert.Equal("500 $", rig.Shop.ShownPrice);
    }

    // A free item is given as soon as it is selected, and only once.
    [Fact]
    public void AFreeItemIsGivenWhenSelected()
    {
        rig.Shop.Enable();
        Assert.True(rig.Shop.GetShopItem(3, out var entry, out _));
        rig.Shop.SelectItem(entry!);
        rig.Shop.SelectItem(entry!);
        Assert.Equal(1, ShopManager.GetBIValue(gift.ID, false));
        Assert.False(ShopManager.BoughtAlredy(pricey));
    }

    // An item two VIP levels up points to the bonus that grants exactly its level.
    [Fact]
    public void TheVipBonusOfExactlyTheLevelIsFound()
    {
        PlayerInfoManager.VipLevel = 0;
        var bonus = ShopManager.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, BonusTypes.VIP, 2);
        Assert.Equal(6, bonus?.ID);
        Assert.Null(ShopManager.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, BonusTypes.VIP, 3));
    }

    // The blocked notice of an item two VIP levels up names the bonus of exactly its level and
    // takes the shop to it; once owned, the item is blocked no more.
    [Fact]
    public void ABlockedItemLeadsToTheVipBonusOfItsLevel()
    {
        PlayerInfoManager.VipLevel = 0;
        rig.Shop.Enable();
        Assert.True(rig.Shop.GetShopItem(8, out var entry, out _));
        rig.Shop.SelectItem(entry!);
        var panels = rig.Shop.Links.InfoPanelManager!;
        Assert.True(panels.BlockedItemPanel!.ActiveSelf);
        Assert.False(rig.Shop.Links.BuyPanel!.ActiveSelf);
        Assert.Equal(6, panels.currentShopItem?.GameItem?.ID);
        Assert.Equal("VIP 2", panels.VIPText!.Text);
        panels.JumpToVIP();
        Assert.Equal(6, rig.Shop.SelectedItem?.ID);

        rig.Shop.Give(ShopRig.Priced(8, 100), onBuy: false);
        rig.Shop.SelectItem(entry!);
        Assert.False(panels.BlockedItemPanel.ActiveSelf);
    }
}
