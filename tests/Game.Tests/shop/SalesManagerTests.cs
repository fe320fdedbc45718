using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class SalesManagerTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly ManualWallClock clock = new(ShopRig.Start);

    private ShopRig Rig(int seed = 3)
    {
        var rig = new ShopRig(store, clock, seed);
        rig.Add(new GameItem { ID = 1, ShopVariables = { isDivision = true, price = 50 } });
        for (var id = 2; id <= 8; id++)
            rig.Add(ShopRig.Priced(id, 100 * id));
        return rig;
    }

    // The first run draws today's sales and stores them; a second Init does nothing, and a new
    // start on the same day reloads the same sales even with another seed.
    [Fact]
    public void SalesAreDrawnOnceADayAndReloadedWithinIt()
    {
        Dictionary<int, int> first;
        using (var rig = Rig())
        {
            rig.Open();
            first = new Dictionary<int, int>(SalesManager.currentSales);
            Assert.Equal(2, first.Count);
            Assert.All(first.Values, p => Assert.Contains(p, new[] { 10, 20, 30 }));
            Assert.DoesNotContain(1, first.Keys);
            SalesManager.currentSales.Clear();
            rig.Sales.Init();
            Assert.Empty(SalesManager.currentSales);
            Assert.Equal(ShopRig.Start.Date.ToFileTime(), BaseProfile.GetValue<long>("SalesUpdateTime"));
            Assert.StartsWith("{", store.GetString("CurrentSales"), StringComparison.Ordinal);
        }
        clock.Advance(TimeSpan.FromHours(10));
        using (var rig = Rig(seed: 99))
        {
            rig.Open();
            Assert.Equal(first, SalesManager.currentSales);
        }
        clock.Advance(TimeSpan.FromDays(1));
        using (var again = Rig(seed: 99))
        {
            again.Open();
            Assert.Equal(2, SalesManager.currentSales.Count);
            Assert.Equal(clock.Now.Date.ToFileTime(), BaseProfile.GetValue<long>("SalesUpdateTime"));
        }
    }

    // Owned, hidden, header and free items are never drawn; with nothing eligible the draw gives up
    // after its 10000 candidates.
    [Fact]
    public void OnlyEligibleItemsGoOnSale()
    {
        using var rig = new ShopRig(store, clock);
        rig.Add(ShopRig.Priced(1, 100));
        rig.Add(new GameItem { ID = 2, ShopVariables = { isDivision = true, price = 100 } });
        rig.Add(new GameItem { ID = 3, ShopVariables = { HideInShop = true, price = 100 } });
        rig.Add(ShopRig.Priced(4, 0));
        rig.Add(ShopRig.Priced(5, 100));
        rig.Add(ShopRig.Priced(6, 100));
        rig.Shop.Init();
        ShopManager.BoughtItemsCoins[5] = 1;
        rig.Sales.Init();
        Assert.Equal([6], SalesManager.currentSales.Keys);

        SalesManager.currentSales.Clear();
        ShopManager.BoughtItemsCoins[6] = 1;
        rig.Sales.lastSalesUpdateTime = 0;
        rig.Sales.UpdateSales();
        Assert.Empty(SalesManager.currentSales);
    }

    // The badge follows the percent; no sale shows the first badge and gives 0.
    [Theory]
    [InlineData(10, 0)]
    [InlineData(20, 1)]
    [InlineData(30, 2)]
    [InlineData(0, 0)]
    public void TheBadgeMatchesTheDiscount(int percent, int badge)
    {
        using var rig = new ShopRig(store, clock);
        var sprites = new[] { Sprites.Current.AddCircle("sale10", 4), Sprites.Current.AddCircle("sale20", 4), Sprites.Current.AddCircle("sale30", 4) };
        rig.Sales.SalesSprites = [.. sprites];
        if (percent > 0)
            SalesManager.currentSales[4] = percent;
        Assert.Equal(percent, rig.Sales.GetSale(4, out var sprite));
        Assert.Same(sprites[badge], sprite);
    }
}
