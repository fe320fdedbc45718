/*
 * Checks how player values such as money, level and gems are bounded, increased by bonuses,
 * announced and written to storage. Every test gets a fresh in-memory store and a Runtime with
 * three registered scenes, then creates the manager, which reads the store as it starts. Changes
 * go to memory first and reach the store when a rise is large enough, when a value falls, or at a
 * save point. Many tests therefore compare the live value with the stored one.
 */
using Engine;
using Game.Character;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Core;

public sealed class PlayerInfoManagerTests : IDisposable
{
    /// <summary>
    /// Kept apart from the Runtime so that tests can plant raw entries before a manager exists and
    /// inspect the exact text it writes.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly Runtime _rt;

    public PlayerInfoManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = _store });
        // Only this scene holds a UIGame, which the pause-panel case needs.
        _rt.Scenes.Register("Game", _ => new SceneObject("ui").AddComponent<UIGame>());
        _rt.Scenes.Register("Menu", _ => new SceneObject("menu"));
        _rt.Scenes.Register("Splash", _ => new SceneObject("splash"));
    }

    public void Dispose() => _rt.Dispose();

    private static PlayerInfoManager Manager() => new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();

    /// <summary>
    /// Reads the saved copy, which may lag behind the value the manager holds in memory.
    /// </summary>
    private int Stored(PlayerInfoType type) => BaseProfile.GetValue<int>(PlayerInfoManager.KeyOf(type));

    [Fact]
    public void AFreshInstallStartsAtTheDefaultsAndCreatesEveryKey()
    {
        Manager();
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal(1, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.VipLevel);
        // The saved form is part of the contract: a change of key or layout would make existing
        // saves unreadable.
        Assert.Equal("{\"$content\":1,\"$type\":\"System.Int32\"}", _store.GetString("LvLPlayerInfo"));
        foreach (var type in Enum.GetValues<PlayerInfoType>())
            Assert.True(_store.HasKey(type + "PlayerInfo"), type.ToString());
    }

    [Fact]
    public void ARiseIsStoredOnceItReachesTheSaveStep()
    {
        var m = Manager();
        m.SetInfoValue(PlayerInfoType.Money, 500);
        // The rise is measured from the last stored value, not per call. 500 is too little, 1200
        // is written, 1500 is only 300 above that and is held back, and 2200 is 1000 above it and
        // is written.
        Assert.Equal(0, Stored(PlayerInfoType.Money));
        m.ChangeInfoValue(PlayerInfoType.Money, 700, false);
        Assert.Equal(1200, Stored(PlayerInfoType.Money));
        m.ChangeInfoValue(PlayerInfoType.Money, 300, false);
        Assert.Equal(1200, Stored(PlayerInfoType.Money));
        m.ChangeInfoValue(PlayerInfoType.Money, 700, false);
        Assert.Equal(2200, Stored(PlayerInfoType.Money));
        m.ChangeInfoValue(PlayerInfoType.Gems, 1, false);
        // The step depends on the type: a single gem is already enough.
        Assert.Equal(1, Stored(PlayerInfoType.Gems));
    }

    [Theory]
    [InlineData(PlayerInfoType.Money, 3, 1000, 1300)]
    [InlineData(PlayerInfoType.Experience, 3, 1000, 1600)]
    [InlineData(PlayerInfoType.Money, 10, 1000, 2000)]
    [InlineData(PlayerInfoType.TotalSpentMoney, 10, 1000, 1000)]
    [InlineData(PlayerInfoType.Money, 0, 1000, 1000)]
    [InlineData(PlayerInfoType.Money, 1, 7, 7)]
    public void TheVipBonusAddsItsPercentPerLevel(PlayerInfoType type, int vip, int gain, int expected)
    {
        var m = Manager();
        PlayerInfoManager.VipLevel = vip;
        m.ChangeInfoValue(type, gain, true);
        // Money gains 10 percent per level, so level 3 turns 1000 into 1300; experience gains 20
        // percent, giving 1600. Spent money gets no bonus. A fraction is dropped: 7 at level 1
        // would be 7.7 and stays 7.
        Assert.Equal(expected, m.GetInfoValue(type));
        Assert.Equal(expected, m.InfoItems[type].GetLastValueChange());
    }

    [Theory]
    [InlineData(PlayerInfoType.LvL, 0, 60, 50)]
    [InlineData(PlayerInfoType.LvL, 0, -5, 1)]
    [InlineData(PlayerInfoType.Money, 2146999999, 1000000, 2147000000)]
    [InlineData(PlayerInfoType.Money, 2146999999, int.MaxValue, 2147000000)]
    [InlineData(PlayerInfoType.TotalSpentMoney, 0, -5000000, -1000000)]
    [InlineData(PlayerInfoType.TotalReceivedMoney, 0, 5000000, 1000000)]
    [InlineData(PlayerInfoType.VipLvL, 0, 11, 10)]
    public void ValuesStayWithinTheirBounds(PlayerInfoType type, int start, int change, int expected)
    {
        var m = Manager();
        // A start of 0 means the default is kept. For the level that is 1, so the change of 60
        // aims at 61 and is cut to 50.
        if (start != 0)
            m.SetInfoValue(type, start);
        // In the int.MaxValue case the plain int sum would wrap to a negative number, yet the
        // result must be the upper bound.
        m.ChangeInfoValue(type, change, false);
        Assert.Equal(expected, m.GetInfoValue(type));
    }

    [Fact]
    public void AFallIsStoredAtOnceSoACrashCannotUndoAPurchaseOrALevelUp()
    {
        var m = Manager();
        m.SetInfoValue(PlayerInfoType.Money, 5000);
        m.ChangeInfoValue(PlayerInfoType.Money, 900, false);
        // 900 above the stored 5000 is still below the step, so a crash here would lose only this
        // gain.
        Assert.Equal(5000, Stored(PlayerInfoType.Money));
        m.ChangeInfoValue(PlayerInfoType.Money, -3000, false);
        // The fall writes the full current value, 5000 + 900 - 3000 = 2900, including the gain
        // that was still unsaved.
        Assert.Equal(2900, Stored(PlayerInfoType.Money));
        m.SetInfoValue(PlayerInfoType.Experience, 5000);
        m.ChangeInfoValue(PlayerInfoType.Experience, 500, false);
        // Setting a lower value counts as a fall too, as when a level-up uses up experience.
        m.SetInfoValue(PlayerInfoType.Experience, 100);
        Assert.Equal(100, Stored(PlayerInfoType.Experience));
        // The fall also moved the baseline to 100: 999 more is held back, and one more point
        // completes the step of 1000.
        m.ChangeInfoValue(PlayerInfoType.Experience, 999, false);
        Assert.Equal(100, Stored(PlayerInfoType.Experience));
        m.ChangeInfoValue(PlayerInfoType.Experience, 1, false);
        Assert.Equal(1100, Stored(PlayerInfoType.Experience));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("unload")]
    [InlineData("pausePanel")]
    public void EverySavePointWritesEveryValue(string savePoint)
    {
        _rt.Scenes.Load("Game");
        var m = Manager();
        _rt.Scenes.Load("Game");
        m.ChangeInfoValue(PlayerInfoType.Money, 300, false);
        // 300 is too small a rise to be stored by itself, so finding it later proves that the save
        // point wrote it.
        Assert.Equal(0, Stored(PlayerInfoType.Money));
        switch (savePoint)
        {
            case "pause":
                _rt.SetApplicationPaused(true);
                break;
            case "quit":
                _rt.Quit();
                break;
            case "unload":
                // Leaving the scene is itself the save point; no other call is made.
                _rt.Scenes.Load("Splash");
                break;
            default:
                UIGame.Instance!.Pause();
                break;
        }
        Assert.Equal(300, Stored(PlayerInfoType.Money));
    }

    [Fact]
    public void QuitPutsThePlayersWeaponAwayBeforeSaving()
    {
        var player = new SceneObject("player");
        var players = player.AddComponent<PlayerManager>();
        var weapons = player.AddComponent<WeaponController>();
        var weapon = player.AddComponent<CountingWeapon>();
        weapons.currentWeapon = weapon;
        // Quitting reaches the weapon through the player's default controller and that
        // controller's current weapon, so both links must be set.
        players.DefaultWeaponController = weapons;
        Manager();
        _rt.Quit();
        Assert.Equal(1, weapon.DeInits);
    }

    [Fact]
    public void LifetimeCountersFollowGainsInTheGameAndMenuScenes()
    {
        var m = Manager();
        _rt.Scenes.Load("Menu");
        m.ChangeInfoValue(PlayerInfoType.Gems, 5, false);
        m.ChangeInfoValue(PlayerInfoType.Gems, -2, false);
        m.ChangeInfoValue(PlayerInfoType.Money, 800, false);
        m.AddSpendMoney(300);
        // Only gains count: the two gems taken away leave the lifetime figure at 5. Spending is
        // recorded by its own call rather than derived from a fall in money.
        Assert.Equal(5, PlayerInfoManager.AllRecievedGems);
        Assert.Equal(800, PlayerInfoManager.TotalReceivedMoney);
        Assert.Equal(300, PlayerInfoManager.TotalSpentMoney);
    }

    [Fact]
    public void CallbacksRunOnEveryUpdateAndAreDroppedWhenTheSceneUnloads()
    {
        _rt.Scenes.Load("Game");
        var m = Manager();
        var seen = new List<int>();
        m.AddOnValueChangedEvent(PlayerInfoType.Money, seen.Add);
        m.SetInfoValue(PlayerInfoType.Money, 10);
        m.SetInfoValue(PlayerInfoType.Money, 10);
        // Setting an equal value still notifies, so listeners must not assume that the value
        // differs from the last one.
        Assert.Equal([10, 10], seen);
        // The manager remains usable after this load, but the callback is gone, so listeners have
        // to register again in each scene.
        _rt.Scenes.Load("Splash");
        m.SetInfoValue(PlayerInfoType.Money, 20);
        Assert.Equal([10, 10], seen);
    }

    [Fact]
    public void AStoredValueOutOfBoundsIsClampedAndGarbageReplaced()
    {
        // Both entries are planted before the manager is created, because it reads them at
        // start-up.
        BaseProfile.StoreValue(99, "LvLPlayerInfo");
        _store.SetString("MoneyPlayerInfo", "abc");
        Manager();
        Assert.Equal(50, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.Money);
        // The unreadable text is also overwritten in the store, not just ignored in memory.
        Assert.Equal(0, Stored(PlayerInfoType.Money));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsItsValues()
    {
        var first = Manager();
        // Moves the first manager's object out of reach of scene loads before the competing one
        // appears.
        SceneObject.KeepAcrossLoads(first.SceneObject);
        PlayerInfoManager.Money = 42;
        var second = Manager();
        _rt.Step(0.02f);
        Assert.False(second.IsAlive());
        Assert.Same(first, PlayerInfoManager.Instance);
        Assert.Equal(42, PlayerInfoManager.Money);
    }

    [Fact]
    public void TheResetKeepsLifetimeCountersAndGivesBackEveryGemEverReceived()
    {
        var m = Manager();
        _rt.Scenes.Load("Menu");
        m.ChangeInfoValue(PlayerInfoType.Gems, 37, false);
        // The balance is now 5 while the lifetime count is 37, so the assertion can tell which of
        // the two the reset gives back.
        m.ChangeInfoValue(PlayerInfoType.Gems, -32, false);
        PlayerInfoManager.Level = 7;
        PlayerInfoManager.Money = 5000;
        m.AddSpendMoney(1000);
        // Saving first means the reset has to overwrite real stored progress, not just values held
        // in memory.
        m.SaveAllInfoValues();
        PlayerInfoManager.ClearPlayerInfo();
        Assert.Equal(37, PlayerInfoManager.Gems);
        Assert.Equal(1, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal(37, PlayerInfoManager.AllRecievedGems);
        Assert.Equal(1000, PlayerInfoManager.TotalSpentMoney);
    }

    /// <summary>
    /// Records only how often it is put away; the attack overrides are empty because the base class
    /// requires them.
    /// </summary>
    private sealed class CountingWeapon : Weapon
    {
        public int DeInits { get; private set; }

        public override void DeInit() => DeInits++;

        public override void Attack(HitEntity owner)
        {
        }

        public override void Attack(HitEntity owner, System.Numerics.Vector3 direction)
        {
        }

        public override void Attack(HitEntity owner, HitEntity victim)
        {
        }
    }
}
