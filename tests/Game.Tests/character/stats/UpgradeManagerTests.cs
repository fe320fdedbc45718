using Engine;
using Game.Character;

namespace Game.Tests.Character;

public sealed class UpgradeManagerTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly UpgradeManager _upgrades;

    public UpgradeManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        _upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        _upgrades.LevelPerStatLevel = [];
        GameManager.ShowDebugs = true;
    }

    public void Dispose() => _rt.Dispose();

    private static UpgradeElement Element(StatsList stat, PanelsList panel = PanelsList.Personage)
    {
        var go = new SceneObject(stat.ToString());
        go.SetActive(false);
        var element = go.AddComponent<UpgradeElement>();
        element.stat = stat;
        element.panel = panel;
        element.ButtonImage = go.AddComponent<UIImage>();
        element.progressBar = new SceneObject("Bar").AddComponent<UISlider>();
        element.progressBar.MaxValue = StatsManager.MaxSpentPoints;
        go.SetActive(true);
        return element;
    }

    [Fact]
    public void APurchaseSpendsOnePointStoresItAndTellsTheHero()
    {
        var stats = new StatsManager();
        stats.Init();
        var heard = new List<StatsList>();
        _upgrades.StatUpgraded += heard.Add;
        PlayerInfoManager.UpgradePoints = 2;
        var element = Element(StatsList.Stamina);

        element.Upgrade();

        Assert.Equal(1, PlayerInfoManager.UpgradePoints);
        Assert.Equal(1, StatsManager.GetStat(StatsList.Stamina));
        Assert.Equal(1f, element.progressBar!.Value);
        Assert.Equal(120f, stats.stamina.Max);
        Assert.Equal(new[] { StatsList.Stamina }, heard);
    }

    [Fact]
    public void WithoutPointsNothingChanges()
    {
        var element = Element(StatsList.Health);
        Assert.False(_upgrades.Upgrade(element));
        Assert.Equal(0, StatsManager.GetStat(StatsList.Health));
        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.True(_rt.Log.Contains(UpgradeManager.NotEnoughMessage, LogLevel.Info));
    }

    [Fact]
    public void AStatStopsAtFivePointsAndKeepsTheRestOfThePoints()
    {
        PlayerInfoManager.UpgradePoints = 7;
        var element = Element(StatsList.MeleeWeaponDamage);
        for (var i = 0; i < 5; i++)
            Assert.True(_upgrades.UpgradeStat(element));

        Assert.False(_upgrades.Upgrade(element));
        Assert.Equal(5, StatsManager.GetStat(StatsList.MeleeWeaponDamage));
        Assert.Equal(2, PlayerInfoManager.UpgradePoints);
        Assert.True(_rt.Log.Contains(UpgradeManager.MaxLevelMessage, LogLevel.Info));
    }

    [Fact]
    public void RefusalsAreSilentWithDebugsOff()
    {
        GameManager.ShowDebugs = false;
        Assert.False(_upgrades.Upgrade(Element(StatsList.Health)));
        Assert.False(_rt.Log.Contains(UpgradeManager.NotEnoughMessage));
    }

    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(4, 2, false)]
    [InlineData(1, 1, false)]
    [InlineData(10, 4, true)]
    [InlineData(12, 5, true)]
    public void TheLevelGateReadsTheEntryForThePointsSpent(int level, int spent, bool open)
    {
        _upgrades.LevelPerStatLevel = [1, 3, 5, 8, 10];
        PlayerInfoManager.Level = level;
        StatsManager.SaveStat(StatsList.Health, spent);
        Assert.Equal(open, _upgrades.EnoughLevelForStatUping(Element(StatsList.Health)));
    }

    [Fact]
    public void TheGateRefusesAPurchaseAndDimsTheButton()
    {
        _upgrades.LevelPerStatLevel = [1, 3, 5, 8, 10, 12];
        PlayerInfoManager.UpgradePoints = 3;
        PlayerInfoManager.Level = 3;
        var element = Element(StatsList.CarHealth);
        Assert.Equal(1f, element.ButtonImage!.Colour.A);

        element.Upgrade();
        element.Upgrade();
        Assert.Equal(2, StatsManager.GetStat(StatsList.CarHealth));
        Assert.Equal(UpgradeElement.LockedAlpha, element.ButtonImage.Colour.A);

        element.Upgrade();
        Assert.Equal(2, StatsManager.GetStat(StatsList.CarHealth));
        Assert.Equal(1, PlayerInfoManager.UpgradePoints);
    }

    [Fact]
    public void TheProgressBarStartsAtTheStoredPoints()
    {
        StatsManager.SaveStat(StatsList.Stamina, 4);
        var element = Element(StatsList.Stamina);
        _rt.Step(0.02f);
        Assert.Equal(4f, element.progressBar!.Value);
    }

    [Fact]
    public void SwitchingAPanelShowsItsOnStateAndTheOthersOffStates()
    {
        UpgradePanel Panel(PanelsList type) => new() { name = type.ToString(), type = type, OnState = new SceneObject("on"), OffState = new SceneObject("off") };
        _upgrades.Panels = [Panel(PanelsList.Car), Panel(PanelsList.Fly), Panel(PanelsList.Car)];

        Element(StatsList.CarHealth, PanelsList.Car).SwitchButton();

        foreach (var panel in _upgrades.Panels)
        {
            var selected = panel.type == PanelsList.Car;
            Assert.Equal(selected, panel.OnState!.ActiveSelf);
            Assert.Equal(!selected, panel.OffState!.ActiveSelf);
        }
    }

    [Fact]
    public void TheManagerIsFoundInTheSceneOnce()
    {
        Assert.Same(_upgrades, UpgradeManager.Instance);
        EngineObject.DestroyImmediate(_upgrades.SceneObject);
        Assert.Null(UpgradeManager.Instance);
    }
}
