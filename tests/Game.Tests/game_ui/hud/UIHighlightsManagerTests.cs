using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Hud;

public sealed class UIHighlightsManagerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class FakeShop : IHighlightShop
    {
        public bool IsOpen { get; set; } = true;

        public int? SelectedItem { get; set; }

        public int? OpenCategory { get; set; }

        public int? CategoryOf(int item) => item / 100;

        public Vector2 CategoryButtonPosition(int category) => new(category, 0f);

        public Vector2 ItemPosition(int item) => new(0f, item);
    }

    [Theory]
    // selected, open category, moving shown, buy shown, where the moving highlight is
    [InlineData(205, 2, false, true, 0f, 0f)]
    [InlineData(101, 1, true, false, 2f, 0f)]
    [InlineData(203, 2, true, false, 0f, 205f)]
    public void TheHighlightFollowsWhatTheShopShows(int selected, int category, bool moving, bool buy, float x, float y)
    {
        var shop = new FakeShop { SelectedItem = selected, OpenCategory = category };
        var manager = new SceneObject("Highlights").AddComponent<UIHighlightsManager>();
        var categories = new SceneObject("Category");
        var buyButton = new SceneObject("Buy");
        var highlight = new SceneObject("Moving").AddComponent<UIRect>();
        manager.Shop = shop;
        manager.m_ShopButtons = [categories];
        manager.m_BuyShopButton = buyButton;
        manager.m_DinamicHighLights = highlight;
        manager.SetTargetItem(205);
        Assert.Equal(2, manager.m_TargetShopCategory);
        _rt.Step(0.02f);
        Assert.Equal(moving, highlight.SceneObject.ActiveSelf);
        Assert.Equal(buy, buyButton.ActiveSelf);
        if (moving)
            Assert.Equal(new Vector2(x, y), highlight.AnchoredPosition);
        shop.IsOpen = false;
        _rt.Step(0.02f);
        Assert.False(highlight.SceneObject.ActiveSelf);
        Assert.False(buyButton.ActiveSelf);
        manager.SetTargetItem(null);
        Assert.False(categories.ActiveSelf);
        Assert.Null(manager.m_TargetShopCategory);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheVipBadgeShowsOnlyAboveLevelZero(int level, bool shown)
    {
        new SceneObject("Info").AddComponent<PlayerInfoManager>();
        PlayerInfoManager.VipLevel = level;
        var badge = new SceneObject("Badge").AddComponent<UIImage>();
        var icon = Sprites.Current.AddCircle("Vip2", 4);
        var holder = new SceneObject("Vip");
        holder.SetActive(false);
        var display = holder.AddComponent<PlayerVipLevelDisplay>();
        display.ImageLink = badge;
        display.VipIcon = l => l == 2 ? icon : null;
        holder.SetActive(true);
        Assert.Equal(shown, badge.SceneObject.ActiveSelf);
        Assert.Equal(shown ? icon : null, badge.Sprite);
    }

    [Fact]
    public void TheUpgradeButtonShowsWhileThereArePoints()
    {
        new SceneObject("Info").AddComponent<PlayerInfoManager>();
        PlayerInfoManager.UpgradePoints = 0;
        var button = new SceneObject("Upgrade");
        var watcher = new SceneObject("Watcher");
        watcher.SetActive(false);
        watcher.AddComponent<LevelUpedButton>().Button = button;
        watcher.SetActive(true);
        Assert.False(button.ActiveSelf);
        PlayerInfoManager.UpgradePoints = 1;
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void TheWinPanelShowsTheFirstStars()
    {
        var stars = new[] { new SceneObject("S1"), new SceneObject("S2"), new SceneObject("S3") };
        var holder = new SceneObject("Stars");
        holder.SetActive(false);
        var controller = holder.AddComponent<WinnerStarsController>();
        controller.Stars = stars;
        holder.SetActive(true);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
        controller.SetStarts(2);
        Assert.Equal([true, true, false], stars.Select(s => s.ActiveSelf));
    }
}
