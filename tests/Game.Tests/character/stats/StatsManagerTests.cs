using Engine;
using Game.Character;

namespace Game.Tests.Character;

public sealed class StatsManagerTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly Runtime _rt;

    public StatsManagerTests() => _rt = new Runtime(new RuntimeOptions { Store = _store });

    public void Dispose() => _rt.Dispose();

    public static TheoryData<StatsList> EveryStat()
    {
        var data = new TheoryData<StatsList>();
        foreach (var stat in Enum.GetValues<StatsList>())
        {
            if (stat != StatsList.none)
                data.Add(stat);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStat))]
    public void EveryStatHasOneFullRowThatFollowsTheStoredPoints(StatsList stat)
    {
        var stats = new StatsManager();
        var rows = stats.upgradeValues.FindAll(r => r.stat == stat);
        var row = Assert.Single(rows);
        Assert.Equal(StatsManager.MaxSpentPoints + 1, row.values.Length);

        for (var points = 0; points <= StatsManager.MaxSpentPoints; points++)
        {
            StatsManager.SaveStat(stat, points);
            stats.Init();
            Assert.Equal(row.values[points], stats.GetPlayerStat(stat));
        }
        // Health, stamina and every multiplier must be usable before any purchase.
        if (!stat.ToString().EndsWith("Defence", StringComparison.Ordinal))
            Assert.True(row.values[0] > 0f, $"{stat} reads 0 with no points spent");
    }

    // A table that lost a row reads 0 for that stat, as before, and says so once, not every frame.
    [Fact]
    public void AStatWithoutARowReadsZeroAndIsReportedOnce()
    {
        var stats = new StatsManager();
        stats.upgradeValues.RemoveAll(r => r.stat == StatsList.MeleeWeaponDamage);
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.MeleeWeaponDamage));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.MeleeWeaponDamage));
        const string Report = "The upgrade table has no row for MeleeWeaponDamage: it reads 0";
        Assert.Single(_rt.Log.Recent, e => e.Message == Report && e.Level == LogLevel.Warning);
        Assert.Equal(1f, stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed));
    }

    [Fact]
    public void PointsAreStoredUnderTheStatNameAndAMissingKeyReadsZeroAndIsCreated()
    {
        Assert.Equal(0, StatsManager.GetStat(StatsList.Stamina));
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", _store.GetString("Stamina"));

        StatsManager.SaveStat(StatsList.Stamina, 3);
        Assert.Equal("{\"$content\":3,\"$type\":\"System.Int32\"}", _store.GetString("Stamina"));
        Assert.Equal(3, StatsManager.GetStat(StatsList.Stamina));
        Assert.Equal(0, StatsManager.GetStat(StatsList.CarHealth));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void SavingPointsOutsideZeroToFiveIsRefusedAndStoresNothing(int points)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StatsManager.SaveStat(StatsList.Health, points));
        Assert.False(_store.HasKey("Health"));
        Assert.Throws<ArgumentException>(() => StatsManager.SaveStat(StatsList.none, 1));
    }

    [Theory]
    [InlineData("{\"$content\":9,\"$type\":\"System.Int32\"}", 600f)]
    [InlineData("{\"$content\":-4,\"$type\":\"System.Int32\"}", 300f)]
    [InlineData("not a stored value", 300f)]
    public void ADamagedStoredCountIsHeldWithinTheTable(string stored, float health)
    {
        _store.SetString("Health", stored);
        var stats = new StatsManager();
        stats.Init();
        Assert.Equal(health, stats.GetPlayerStat(StatsList.Health));
    }

    [Fact]
    public void TheLastRowOfAStatWinsAndAStatWithoutRowsIsZero()
    {
        StatsManager.SaveStat(StatsList.Stamina, 1);
        var stats = new StatsManager
        {
            upgradeValues =
            [
                new StatsMas(StatsList.Stamina, 10f, 20f, 30f, 40f, 50f, 60f),
                new StatsMas(StatsList.Health, 1f, 2f, 3f, 4f, 5f, 6f),
                new StatsMas(StatsList.Stamina, 100f, 120f, 140f, 160f, 180f, 200f),
            ],
        };
        stats.Init();
        Assert.Equal(120f, stats.GetPlayerStat(StatsList.Stamina));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.CarHealth));
        Assert.Equal(120f, stats.stamina.Max);
        Assert.Equal(120f, stats.stamina.Current);
        Assert.Equal(2f, stats.stamina.RegenPerSecond);
    }

    [Fact]
    public void TheFirstManagerInitialisedIsRefreshedByEverySave()
    {
        var first = new StatsManager();
        var second = new StatsManager();
        first.Init();
        second.Init();
        Assert.Same(first, StatsManager.Instance);

        StatsManager.SaveStat(StatsList.Stamina, 5);
        Assert.Equal(200f, first.stamina.Max);
        Assert.Equal(100f, second.stamina.Max);
    }

    [Fact]
    public void TheProgressResetDeletesEveryStatKey()
    {
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        foreach (var stat in Enum.GetValues<StatsList>())
        {
            if (stat != StatsList.none)
                StatsManager.SaveStat(stat, 2);
        }
        var stats = new StatsManager();
        stats.Init();

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        foreach (var stat in Enum.GetValues<StatsList>())
            Assert.False(_store.HasKey(stat.ToString()), stat.ToString());
        stats.Init();
        Assert.Equal(300f, stats.GetPlayerStat(StatsList.Health));
    }
}
