using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class ShopManagerTests
{
    private readonly MemoryKeyValueStore _store = new();

    private Runtime Start() => new(new RuntimeOptions { Store = _store });

    // Counts live in the registry of their currency and come back after a restart; an ammunition
    // count written by ID always lands with the money purchases.
    [Fact]
    public void CountsAreKeptPerCurrencyAndSurviveARestart()
    {
        using (Start())
        {
            ShopManager.SetBIValue(7, 45);
            ShopManager.BoughtItemsGems[30] = 2;
            ShopManager.SaveBI();
        }
        using var again = Start();
        Assert.Equal(45, ShopManager.GetBIValue(7, false));
        Assert.Equal(0, ShopManager.GetBIValue(7, true));
        Assert.Equal(2, ShopManager.GetBIValue(30, true));
        Assert.Equal(0, ShopManager.GetBIValue(99, false));
        Assert.True(ShopManager.BoughtAlredy(new GameItem { ID = 30, ShopVariables = { gemPrice = true } }));
        Assert.False(ShopManager.BoughtAlredy(new GameItem { ID = 30 }));
        Assert.Equal([7], BaseProfile.ResolveArray<int>("BoughtItemsKeys")!);
        Assert.Equal([45], BaseProfile.ResolveArray<int>("BoughtItemsValues")!);
        ShopManager.DeleteFromBI(7, fromGems: false);
        Assert.Null(BaseProfile.ResolveArray<int>("BoughtItemsKeys"));
    }

    // Clearing money purchases only keeps what was bought with gems, after the next load as well.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ClearingForgetsMoneyPurchasesAndGemsUnlessAsked(bool coinsOnly, int gemsLeft)
    {
        using (Start())
        {
            ShopManager.SetBIValue(7, 45);
            ShopManager.BoughtItemsGems[30] = 2;
            ShopManager.SaveBI();
            ShopManager.ClearBI(coinsOnly);
            Assert.Equal(0, ShopManager.GetBIValue(7, false));
        }
        using var again = Start();
        Assert.Equal((0, gemsLeft), (ShopManager.GetBIValue(7, false), ShopManager.GetBIValue(30, true)));
    }

    // A count that cannot be read is repaired to 0 and stored so; a values array cut shorter than its
    // keys keeps the pairs it has, and says so.
    [Theory]
    [InlineData("unreadable count", 0, 12)]
    [InlineData("short values", 5, 0)]
    public void ABrokenRegistryIsRepairedAndReported(string fault, int first, int second)
    {
        using var rt = Start();
        BaseProfile.StoreArray(new[] { 7, 8 }, "BoughtItemsKeys");
        BaseProfile.StoreArray(new[] { 5, 12 }, "BoughtItemsValues");
        if (fault == "unreadable count")
            _store.SetString("BoughtItemsValues0", "{\"$content\":");
        else
            BaseProfile.StoreArray(new[] { 5 }, "BoughtItemsValues");
        Assert.Equal((first, second), (ShopManager.GetBIValue(7, false), ShopManager.GetBIValue(8, false)));
        if (fault == "unreadable count")
        {
            Assert.Equal(0, BaseProfile.GetValue<int>("BoughtItemsValues0"));
            Assert.True(rt.Log.Contains("BoughtItemsValues0", LogLevel.Warning));
        }
        else
        {
            Assert.True(rt.Log.Contains("without a count", LogLevel.Warning));
        }
    }

    // A save writes only what changed since the store was read, yet the store always holds the whole map.
    [Fact]
    public void ASaveOfOneCountLeavesTheWholeRegistryReadable()
    {
        using (Start())
        {
            ShopManager.SetBIValue(7, 45);
            ShopManager.SetBIValue(8, 3);
            ShopManager.SetBIValue(9, 1);
        }
        using (Start())
        {
            ShopManager.SetBIValue(8, 30);
            ShopManager.DeleteFromBI(7, fromGems: false);
            ShopManager.SetBIValue(10, 2);
        }
        using var again = Start();
        Assert.Equal(new Dictionary<int, int> { [8] = 30, [9] = 1, [10] = 2 }, ShopManager.BoughtItemsCoins);
    }
}
