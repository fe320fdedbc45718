using System.Numerics;
using Engine;
using Game.Items;
using Game.Missions;
using Game.Shop;
using Game.UI;
using global::Content;
using global::Content.Shop;

namespace Game.Tests.Content.Shop;

/// <summary>The shop's HUD pieces in the game scene: the running power-ups' timers and the buy-task glows.</summary>
public sealed class ShopHudTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 3);

    public void Dispose() => _rt.Dispose();

    private static bool Shown(SceneObject? glow) => glow is not null && glow.ActiveSelf;

    [Fact]
    public void ARunningPowerUpShowsItsTimerUntilItEnds()
    {
        var panel = PowerUpTimeStatusPanel.Instance!;
        Assert.Equal(0, panel.TrackedCount);
        var speed = new GameItemPowerUp { ID = 9001, Type = ItemsTypes.PowerUp, Duration = 60, RemainingDuration = 45, ShopVariables = { Name = "Speed" } };
        speed.Activate();
        _rt.StepFrames(110, SceneRun.Frame);

        Assert.Equal(1, panel.TrackedCount);
        var entry = panel.powerUpToStatus[speed];
        Assert.True(entry.SceneObject.ActiveInHierarchy);
        Assert.Same(panel.Transform, entry.Transform.Parent);
        Assert.StartsWith("Speed (00:4", entry.Description(), StringComparison.Ordinal);

        speed.Deactivate();
        _rt.StepFrames(110, SceneRun.Frame);
        Assert.Equal(0, panel.TrackedCount);
        Assert.False(entry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABuyTaskLeadsFromTheShopButtonToTheCategoryTheEntryAndBuy()
    {
        var shop = ShopManager.Instance!;
        var guide = UIHighlightsManager.Instance!;
        var task = new BuyGameItemTask { ItemID = ShopCatalogue.JacketId };
        task.TaskStart();
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.Equal(ShopCatalogue.ClothesHeader, guide.m_TargetShopCategory);
        Assert.True(Shown(guide.m_ShopButtons[0]));

        shop.Enable();
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.True(Shown(guide.m_DinamicHighLights!.SceneObject));
        Assert.False(Shown(guide.m_BuyShopButton));
        Assert.True(shop.GetShopItem(ShopCatalogue.JacketId, out var jacket, out var clothes));
        AssertOver(clothes!.SceneObject, guide.m_DinamicHighLights);

        shop.ChangeCategory(clothes);
        shop.SelectItem(clothes.Entries[^1]);
        _rt.StepFrames(1, SceneRun.Frame);
        AssertOver(jacket!.SceneObject, guide.m_DinamicHighLights);

        shop.SelectItem(jacket);
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.False(Shown(guide.m_DinamicHighLights.SceneObject));
        Assert.True(Shown(guide.m_BuyShopButton));

        task.Finished();
        Assert.Null(guide.m_TargetShopItem);
        Assert.False(Shown(guide.m_ShopButtons[0]));
    }

    private static void AssertOver(SceneObject target, UIRect highlight)
    {
        var want = target.GetComponent<UIRect>()!.ScreenRect.Center;
        var got = highlight.ScreenRect.Center;
        Assert.True(Vector2.Distance(want, got) < 1f, $"highlight at {got}, {target.Name} at {want}");
    }
}
