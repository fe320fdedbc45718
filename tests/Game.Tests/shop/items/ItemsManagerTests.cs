using Engine;
using Game.Items;

namespace Game.Tests.Shop;

public sealed class ItemsManagerTests
{
    // The first of two items with one number keeps it, the second gets a run-time number of its own
    // and the clash is reported whether or not the registry logs its work.
    [Fact]
    public void ARepeatedNumberGoesToTheFirstItemAndIsReported()
    {
        using var rt = new Runtime();
        var manager = new SceneObject("Items").AddComponent<ItemsManager>();
        var first = new GameItem { ID = 12, ShopVariables = { Name = "First" } };
        var second = new GameItem { ID = 12, ShopVariables = { Name = "Second" } };
        var hidden = new GameItem { ID = 13, Active = false };
        manager.Add(first).Add(second).Add(hidden);
        manager.Init();

        Assert.Same(first, manager.GetItem(12));
        Assert.NotEqual(12, second.ID);
        Assert.NotEqual(0, second.ID);
        Assert.Same(second, manager.GetItem(second.ID));
        Assert.True(rt.Log.Contains("Second - предмет с таким ID уже сеществует", LogLevel.Warning));
        Assert.Null(manager.GetItem(13));
        Assert.Null(manager.GetItem(0));
        Assert.Same(manager, ItemsManager.Instance);
    }

    // Building the registry sets every registered item up once; a second Init builds nothing again.
    [Fact]
    public void TheRegistryIsBuiltOnce()
    {
        using var rt = new Runtime();
        var manager = new SceneObject("Items").AddComponent<ItemsManager>();
        var counted = new CountingItem { ID = 1 };
        manager.Add(counted);
        manager.Init();
        manager.Init();
        Assert.Equal(1, counted.Inits);
    }

    private sealed class CountingItem : GameItem
    {
        public int Inits;

        public override void Init() => Inits++;
    }
}
