using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.Character;

public sealed class LevelManagerTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly List<int> _levelEvents = [];

    public LevelManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        new SceneObject("Events").AddComponent<GameEventManager>().Event = new LevelEvents(_levelEvents);
    }

    public void Dispose() => _rt.Dispose();

    private static LevelManager Levels() => new SceneObject("Levels").AddComponent<LevelManager>();

    [Fact]
    public void TheCurveGrowsTenPercentAStepInSinglePrecision()
    {
        var levels = Levels();
        int[] expected = [1000, 1100, 1210, 1331, 1464, 1610, 1771, 1948, 2142, 2356, 2591, 2850, 3135];
        for (var lvl = 0; lvl < expected.Length; lvl++)
            Assert.Equal(expected[lvl], levels.CalculateExpForLvl(lvl, 1000));
        Assert.Equal(117087, levels.CalculateExpForLvl(50, 1000));
        Assert.Equal(int.MinValue, levels.CalculateExpForLvl(1, int.MaxValue));
    }

    [Fact]
    public void TheRequirementFollowsTheStoredLevel()
    {
        Assert.Equal(1000, Levels().ExpForNextLevel);
        PlayerInfoManager.Level = 4;
        Assert.Equal(1331, Levels().ExpForNextLevel);
    }

    [Fact]
    public void OneAddCanGainSeveralLevelsEachWithAPointAndAnEvent()
    {
        var levels = Levels();
        var actions = 0;
        levels.OnLevelUpAction = () => actions++;

        levels.AddExperience(2500, false);

        Assert.Equal(3, PlayerInfoManager.Level);
        Assert.Equal(400, PlayerInfoManager.Experience);
        Assert.Equal(2, PlayerInfoManager.UpgradePoints);
        Assert.Equal(new[] { 2, 3 }, _levelEvents);
        Assert.Equal(2, actions);
        Assert.Equal(1210, levels.ExpForNextLevel);
    }

    [Fact]
    public void BelowTheRequirementExperienceJustAccumulates()
    {
        var levels = Levels();
        levels.AddExperience(600, false);
        levels.AddExperience(399, false);
        Assert.Equal(1, PlayerInfoManager.Level);
        Assert.Equal(999, PlayerInfoManager.Experience);
        Assert.Empty(_levelEvents);

        levels.AddExperience(1, false);
        Assert.Equal(2, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.Experience);
        Assert.Equal(1, PlayerInfoManager.UpgradePoints);
    }

    [Fact]
    public void TheVipBonusCountsOnlyOnTheFirstAdd()
    {
        PlayerInfoManager.VipLevel = 5;
        var levels = Levels();
        // 2000 with a 100 % bonus is 4000: levels at 1000, 1100 and 1210 leave 690; doubling the
        // overflows as well would climb much further.
        levels.AddExperience(2000, true);
        Assert.Equal(4, PlayerInfoManager.Level);
        Assert.Equal(690, PlayerInfoManager.Experience);
    }

    [Fact]
    public void TheTopLevelGrantsNoMorePoints()
    {
        PlayerInfoManager.Level = PlayerInfoManager.LevelMaxValue;
        var levels = Levels();
        levels.AddExperience(500000, false);
        Assert.Equal(PlayerInfoManager.LevelMaxValue, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.Equal(500000, PlayerInfoManager.Experience);
    }

    [Fact]
    public void ALevelUpIsLoggedOnlyWithDebugsOnAndNeedsNoEventBus()
    {
        var levels = Levels();
        levels.LevelUp();
        Assert.False(_rt.Log.Contains("new lvl: 2", LogLevel.Info));

        EngineObject.DestroyImmediate(SceneObject.FindObjectOfType<GameEventManager>()!.SceneObject);
        GameManager.ShowDebugs = true;
        levels.LevelUp();
        Assert.True(_rt.Log.Contains("new lvl: 3", LogLevel.Info));
        Assert.Equal(2, PlayerInfoManager.UpgradePoints);
    }
}

/// <summary>Records the level-ups the bus receives.</summary>
internal sealed class LevelEvents(List<int> levels) : IEvent
{
    public void NpcKilledEvent(System.Numerics.Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public void GetLevelEvent(int level) => levels.Add(level);
}
