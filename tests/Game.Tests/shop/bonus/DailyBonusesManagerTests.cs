/*
 * Runs the daily bonus panel against a runtime whose wall clock the tests move by hand. The
 * constructor sets up the runtime, an error log and the two managers, then a test seeds the stored
 * day index if it needs one and calls Start, which builds a panel and steps it. Building a second
 * panel in the same test stands for a later start of the scene: the profile values and the clock
 * carry over, and they decide whether the panel opens and on which day.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Items;
using Game.Missions;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Shop;

public sealed class DailyBonusesManagerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private static readonly DateTime Morning = new(2026, 6, 10, 9, 30, 0, DateTimeKind.Local);
    private readonly ManualWallClock _clock = new(Morning);
    private readonly Runtime _rt;
    private readonly List<string> _errors = [];

    public DailyBonusesManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Clock = _clock });
        // Keeps error messages alone, so a test can demand either none at all or one that names a
        // particular key.
        _rt.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
                _errors.Add(e.Message);
        };
        new SceneObject(nameof(PlayerInfoManager)).AddComponent<PlayerInfoManager>();
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
    }

    public void Dispose() => _rt.Dispose();

    private DailyBonusesManager Start()
    {
        // Each call builds another panel, and the two frames let it start up before its state is
        // read. Values the panel reads at start must therefore be stored before this call.
        var manager = DailyBonusPanel.Build();
        _rt.StepFrames(2, Dt);
        return manager;
    }

    /// <summary>
    /// Reads the texts in child order, which is the order on screen. A child without a
    /// BonusInfoPrimitive or its text would throw here and fail the test.
    /// </summary>
    private static string[] Lines(DailyBonusesManager manager)
    {
        var lines = new List<string>();
        for (var i = 0; i < manager.ContentContainer!.ChildCount; i++)
            lines.Add(manager.ContentContainer.GetChild(i).SceneObject.GetComponent<BonusInfoPrimitive>()!.InfoText!.Text);
        return [.. lines];
    }

    [Fact]
    public void AFirstRunOpensThePanelOnDayZeroAndCollectingPaysStoresAndHidesForTheDay()
    {
        var manager = Start();

        Assert.True(manager.PanelShown);
        Assert.Equal(0, manager.currentSelected!.BonusID);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), manager.currentSelected.Transform.LocalScale);
        Assert.Equal(["Money: 500"], Lines(manager));

        manager.GetBonusButton!.Press();

        Assert.Equal(500, PlayerInfoManager.Money);
        Assert.False(manager.PanelShown);
        Assert.False(manager.SomeBonusAvailable);
        // The stored index is the day to offer next, not the one just collected. The fallback of
        // -1 makes a missing value fail the check.
        Assert.Equal(1, BaseProfile.ResolveValue(DailyBonusesManager.BonusIndexKey, -1));
        // The receipt is stored as the date at midnight, not as 09:30.
        Assert.Equal(Morning.Date.ToFileTime(), BaseProfile.ResolveValue(DailyBonusesManager.BonusReceivingKey, -1L));

        // The same day the scene starts again without the panel; the next day it offers day 1.
        _clock.Advance(TimeSpan.FromHours(14));
        Assert.False(Start().PanelShown);
        _clock.Advance(TimeSpan.FromHours(1));
        var tomorrow = Start();
        Assert.True(tomorrow.PanelShown);
        Assert.Equal(1, tomorrow.currentSelected!.BonusID);
        Assert.Equal(["Gems: 5"], Lines(tomorrow));
        Assert.Empty(_errors);
    }

    [Fact]
    public void AfterTheLastDayTheCalendarStartsOverWithEveryDayUncollected()
    {
        // The calendar has seven days, 0 to 6, so collecting day 6 wraps the index to 0.
        BaseProfile.StoreValue(6, DailyBonusesManager.BonusIndexKey);
        var manager = Start();
        Assert.Equal(["Gems: 30", "Money: 5000"], Lines(manager));
        manager.ProceedCurrentBonus();
        Assert.Equal(0, BaseProfile.ResolveValue(DailyBonusesManager.BonusIndexKey, -1));

        _clock.Advance(TimeSpan.FromDays(1));
        var next = Start();
        var content = next.BonusListRect!.Find("Content")!;
        Assert.Equal(7, content.ChildCount);
        Assert.Equal(0, next.currentSelected!.BonusID);
        for (var i = 0; i < content.ChildCount; i++)
            Assert.Same(next.Bonuses[i].Icon, content.GetChild(i).SceneObject.GetComponent<DailyBonusUIButton>()!.Image!.Sprite);
    }

    [Fact]
    public void CollectedDaysShowTheirReceivedIcon()
    {
        // Index 3 means days 0, 1 and 2 are collected and day 3 is on offer.
        BaseProfile.StoreValue(3, DailyBonusesManager.BonusIndexKey);
        var manager = Start();
        for (var i = 0; i < 7; i++)
        {
            var day = manager.BonusButtonByIndex(i)!;
            Assert.Same(i < 3 ? manager.Bonuses[i].ReceivedIcon : manager.Bonuses[i].Icon, day.Image!.Sprite);
        }
        // Selecting another day puts the previous one back to its own size.
        manager.SelectBonusUIButton(manager.BonusButtonByIndex(5)!);
        Assert.Equal(Vector3.One, manager.BonusButtonByIndex(3)!.Transform.LocalScale);
        Assert.Equal(["Gems: 20"], Lines(manager));
    }

    [Fact]
    public void ADayOfNothingShowsNoLinesAndAnItemDayGivesItThroughTheShop()
    {
        var manager = Start();
        var item = new GameItem { ID = 42, Name = "Bat" };
        // The entries are replaced after the panel has started, so ShowBonusInfo has to read them
        // when it is called.
        manager.Bonuses[0] = new DailyBonus();
        manager.Bonuses[1] = new DailyBonus { Money = 10, Item = item };
        manager.ShowBonusInfo(0);
        Assert.Empty(Lines(manager));
        manager.ShowBonusInfo(1);
        Assert.Equal(["Money: 10", "Bat"], Lines(manager));

        var shop = new GivingShop();
        QwestServices.ShopGiver = shop;
        DailyBonusesManager.ProceedBonus(manager.Bonuses[1]);
        Assert.Equal([item], shop.Given);
        Assert.Equal(10, PlayerInfoManager.Money);
    }

    /// <summary>
    /// 7 is the first index past the end, -1 lies below the start and 1000 is far outside.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void AStoredIndexOutsideTheCalendarIsReportedAndStartsAtDayZero(int stored)
    {
        BaseProfile.StoreValue(stored, DailyBonusesManager.BonusIndexKey);
        var manager = Start();

        Assert.Contains(_errors, e => e.Contains("\"BonusIndex\"", StringComparison.Ordinal));
        Assert.Equal(0, manager.currentSelected!.BonusID);
        // Collecting pays day zero's 500 and stores 1, which replaces the bad index with a valid
        // one.
        manager.ProceedCurrentBonus();
        Assert.Equal(500, PlayerInfoManager.Money);
        Assert.Equal(1, BaseProfile.ResolveValue(DailyBonusesManager.BonusIndexKey, -1));
    }

    private sealed class GivingShop : IShopGiver
    {
        public List<GameItem> Given { get; } = [];

        public void Give(GameItem item) => Given.Add(item);
    }
}
