/*
 * Covers three ways a save is rewritten: conversion of an old save by SyncStoredData, the progress
 * reset that spares settings, and the full wipe. The constructor builds a runtime with the
 * player's managers over one shared memory store. Tests seed that store, trigger the rewrite by
 * stepping frames or calling it, and then inspect keys and totals.
 */
using Engine;
using Game.Shop;

namespace Game.Tests.Core;

public sealed class SaveResetTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly Runtime _rt;

    /// <summary>
    /// The runtime comes first because the scene objects and their components are created within
    /// it. PlayerInfoManager must be present before a test touches the money or experience totals.
    /// </summary>
    public SaveResetTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = _store });
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        new SceneObject("store").AddComponent<PlayerStoreProfile>();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Sets up the converter but does not run it: the fields are filled here and the work happens
    /// when the caller steps the runtime. Calling it twice in a test imitates a second start on the
    /// same store.
    /// </summary>
    private (SyncStoredData Sync, TextLabel Debug, SceneObject Panel) Migrator(string version = "v2", float money = 0.5f, float exp = 2f)
    {
        var panel = new SceneObject("Panel");
        var debug = new SceneObject("debug").AddComponent<TextLabel>();
        var sync = new SceneObject("sync").AddComponent<SyncStoredData>();
        sync.work = true;
        sync.VersionKey = version;
        sync.MoneyExchangeRate = money;
        sync.ExpExchangeRate = exp;
        sync.debug = debug;
        sync.Panel = panel;
        return (sync, debug, panel);
    }

    [Fact]
    public void AFreshInstallIsMarkedAndNotConverted()
    {
        var (_, _, panel) = Migrator();
        _rt.Step(0.02f);
        // The marker is stored as bare text, without the $content and $type wrapper used for
        // profile values.
        Assert.Equal("v2", _store.GetString("VersionKey"));
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal("{\"$content\":false,\"$type\":\"System.Boolean\"}", _store.GetString("Glock"));
        // After 241 frames 4.82 seconds have passed and the panel still shows; 20 more bring it to
        // 5.22 seconds and it is gone. The hiding therefore falls between those two times.
        _rt.StepFrames(240, 0.02f);
        Assert.True(panel.ActiveSelf);
        _rt.StepFrames(20, 0.02f);
        Assert.False(panel.ActiveSelf);

        // The next start finds the marker, so a new player's money is never converted later.
        PlayerInfoManager.Money = 1000;
        var (_, debug, _) = Migrator();
        _rt.Step(0.02f);
        Assert.Equal("User already have version actual key", debug.Text);
        Assert.Equal(1000, PlayerInfoManager.Money);
    }

    [Fact]
    public void AnOldSaveIsConvertedAtTheRatesWithOldWeaponsCredited()
    {
        // Money is 1000 before the step and 7000 before the exchange, so the two owned weapons are
        // credited with 6000 together. At the rate of 0.5 that leaves 3500, and 300 experience at
        // rate 2 becomes 600. Upgrade points have no rate and stay at 4.
        PlayerInfoManager.Money = 1000;
        PlayerInfoManager.Experience = 300;
        PlayerInfoManager.UpgradePoints = 4;
        BaseProfile.StoreValue(true, "Glock");
        BaseProfile.StoreValue(true, "Bat");
        BaseProfile.StoreValue(3, "Health");
        var (sync, debug, _) = Migrator();
        _rt.Step(0.02f);
        Assert.Equal(7000, sync.currentMoney);
        Assert.Equal(3500, PlayerInfoManager.Money);
        Assert.Equal(600, PlayerInfoManager.Experience);
        Assert.Equal(4, PlayerInfoManager.UpgradePoints);
        Assert.Equal("v2", _store.GetString("VersionKey"));
        Assert.False(_store.HasKey("Health"));
        Assert.False(_store.HasKey("Bat"));
        Assert.Equal("old money 7000, new money 3500 \n old exp 300, new exp 600", debug.Text);
    }

    [Fact]
    public void AMigratorThatIsOffDoesNothing()
    {
        var (sync, _, panel) = Migrator();
        sync.work = false;
        // 300 frames are 6 seconds, longer than an active converter keeps its panel open, so a
        // panel still showing means that nothing ran.
        _rt.StepFrames(300, 0.02f);
        Assert.False(_store.HasKey("VersionKey"));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void TheProgressResetKeepsSettingsAndRawKeys()
    {
        BaseProfile.SoundVolume = 0.25f;
        _store.SetInt("QualityLevel", 1);
        _store.SetInt("CarSnatched", 3);
        BaseProfile.StoreValue(2, "Health");
        BaseProfile.StoreValue(true, "QwestArrow");
        _store.SetString("QwestStatus", "{}");
        BaseProfile.StoreValue(true, "OlaaaChiccaa");
        BaseProfile.StoreArray(new[] { 5, 6 }, "BoughtItemsKeys");
        BaseProfile.StoreArray(new[] { "Intro" }, "CompletedTrainingsArray");
        BaseProfile.StoreArray(new[] { 3 }, "PlayerRelationsFactions");
        _store.SetString("Loadout", "{}");
        BaseProfile.StoreValue(12, "AllReceivedGemsPlayerInfo");
        PlayerInfoManager.Instance.InitInfoDictionary();
        PlayerInfoManager.Gems = 2;

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.Equal(0.25f, BaseProfile.SoundVolume);
        Assert.Equal(1, _store.GetInt("QualityLevel"));
        Assert.Equal(3, _store.GetInt("CarSnatched"));
        // For the arrays, the key of element 0 is checked, since an array has no key under its
        // bare name.
        foreach (var gone in new[] { "Health", "QwestArrow", "QwestStatus", "OlaaaChiccaa", "Loadout", "BoughtItemsKeys0", "CompletedTrainingsArray0", "PlayerRelationsFactions0" })
            Assert.False(_store.HasKey(gone), gone);
        Assert.Null(BaseProfile.ResolveArray<int>("BoughtItemsKeys"));
        // The spendable gems were 2 but 12 had been received in all. The reset gives back the full
        // 12, so gems already spent are refunded.
        Assert.Equal(12, PlayerInfoManager.Gems);
    }

    [Fact]
    public void TheWipeEmptiesTheStoreAndReadsRecreateDefaults()
    {
        BaseProfile.StoreValue(5, "Health");
        _store.SetInt("QualityLevel", 1);
        new SceneObject("button").AddComponent<ClearPrefsButton>().Click();
        Assert.Empty(_store.Keys());
        Assert.Equal(1f, BaseProfile.MusicVolume);
        // The wipe leaves no keys at all, and this one is back only because the read above stored
        // its default.
        Assert.True(_store.HasKey("MusicVolume"));
    }
}
