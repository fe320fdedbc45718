using Engine;
using Game.Shop;
using global::Content;
using global::Content.Shop;
using global::Content.Ui;

namespace Game.Tests.Content.Ui;

/// <summary>The calendar in the game scene, on its last day: the present is a catalogue item the shop gives.</summary>
public sealed class DailyBonusPanelTests : IDisposable
{
    private readonly Runtime _rt = new();

    public DailyBonusPanelTests()
    {
        BaseProfile.StoreValue(6, DailyBonusesManager.BonusIndexKey);
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.StepFrames(3, SceneRun.Frame);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void CollectingTheSeventhDayGivesItsItemThroughTheShop()
    {
        var manager = DailyBonusesManager.instance!;
        var present = manager.GetTodayBonus().Item;
        Assert.True(manager.PanelShown);
        Assert.NotNull(present);
        Assert.Equal(DailyBonusPanel.SeventhDayItemId, present.ID);
        Assert.Equal("Desert Eagle", present.ToString());
        Assert.False(ShopManager.BoughtAlredy(present));

        manager.GetBonusButton!.Press();
        _rt.StepFrames(2, SceneRun.Frame);
        Assert.True(ShopManager.BoughtAlredy(ShopCatalogue.DesertEagleId));
        Assert.Equal(0, BaseProfile.ResolveValue(DailyBonusesManager.BonusIndexKey, -1));
        Assert.False(_rt.Log.Contains("no shop to give", LogLevel.Error));
    }
}
