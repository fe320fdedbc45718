using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class AmmoManagerTests : IDisposable
{
    private const int RoundsId = 7;
    private readonly MemoryKeyValueStore _store = new();
    private readonly Runtime _rt;
    private readonly AmmoManager _ammo;
    private readonly GameItemAmmo _rounds = new() { ID = RoundsId, Type = ItemsTypes.PatronContainer, AmmoType = AmmoTypes.mm9, ShopVariables = { PerStackAmount = 30 } };

    public AmmoManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = _store });
        new SceneObject("Shop").AddComponent<ShopManager>();
        _ammo = new SceneObject("AmmoManager").AddComponent<AmmoManager>();
    }

    public void Dispose() => _rt.Dispose();

    private JointAmmoContainer Stocked(int stored)
    {
        ShopManager.SetBIValue(RoundsId, stored);
        _rounds.Init();
        var container = _ammo.GetContainer(AmmoTypes.mm9)!;
        container.UpdateAmmo();
        return container;
    }

    private static RangedWeapon Gun(Player hero, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(hero.Transform, false);
        var gun = obj.AddComponent<RangedWeapon>();
        gun.AmmoType = AmmoTypes.mm9;
        // Loaded already, so taking it in hand draws nothing from the reserve.
        gun.ammoInCartridgeCount = gun.AmmoCartridgeCapacity;
        gun.Init();
        return gun;
    }

    // The item's set-up makes the one container of its kind, a stack full, named after the kind; a
    // second item of the kind makes no second one.
    [Fact]
    public void EachAmmunitionKindHasOneContainer()
    {
        _rounds.Init();
        new GameItemAmmo { ID = 8, AmmoType = AmmoTypes.mm9 }.Init();
        var container = Assert.Single(_ammo.ammoContainers);
        Assert.Equal(("mm9", 30, RoundsId), (container.SceneObject.Name, container.AmmoCount, container.GameItemAmmo!.ID));
        Assert.Same(_ammo.Transform, container.Transform.Parent);
        Assert.Null(_ammo.GetContainer(AmmoTypes.cal12));
        Assert.True(_rounds.SameParametrWithOther([(int)AmmoTypes.mm9]));
        Assert.Throws<InvalidCastException>(() => _rounds.SameParametrWithOther(["mm9"]));
    }

    // Two of the hero's guns of one kind draw on one reserve; what they spend, or a pickup adds, is
    // held in memory and reaches the store only when the reserve is saved (at a reload or put-away).
    [Fact]
    public void GunsOfOneKindShareAReserveStoredOnlyWhenSaved()
    {
        var reserve = Stocked(45);
        var hero = new SceneObject("Hero").AddComponent<Player>();
        var pistol = Gun(hero, "Glock");
        var other = Gun(hero, "DesertEagle");
        Assert.Same(reserve, pistol.AmmoContainer);
        Assert.Same(reserve, other.AmmoContainer);

        pistol.AmmoContainer!.AmmoCount -= 10;
        _ammo.AddAmmo(AmmoTypes.mm9);
        _ammo.AddAmmo(AmmoTypes.None);
        Assert.Equal(65, other.AmmoContainer!.AmmoCount);
        Assert.Equal(45, ShopManager.GetBIValue(RoundsId, false));

        reserve.SaveAmmo();
        using var restart = new Runtime(new RuntimeOptions { Store = _store });
        Assert.Equal(65, ShopManager.GetBIValue(RoundsId, false));
    }

    // An NPC's gun keeps its own rounds.
    [Fact]
    public void OnlyTheHerosGunsUseTheStore()
    {
        Stocked(45);
        var npc = CombatRig.Entity("Gangster", default);
        var obj = new SceneObject("Uzi");
        obj.Transform.SetParent(npc.Transform, false);
        var gun = obj.AddComponent<RangedWeapon>();
        gun.AmmoType = AmmoTypes.mm9;
        gun.Init();
        Assert.Null(gun.AmmoContainer);
    }

    // A stored count that is negative is reported and read as none; one that cannot be read is
    // repaired to 0 as any stored value is.
    [Theory]
    [InlineData("{\"$content\":-12,\"$type\":\"System.Int32\"}", "read as 0")]
    [InlineData("{\"$content\":", "unreadable")]
    public void ABadStoredCountReadsAsNone(string storedText, string message)
    {
        var reserve = Stocked(45);
        _store.SetString("BoughtItemsValues0", storedText);
        ShopManager.LoadBI();
        reserve.UpdateAmmo();
        Assert.Equal(0, reserve.AmmoCount);
        Assert.True(_rt.Log.Contains(message, LogLevel.Warning), string.Join("\n", _rt.Log.Recent.Select(e => e.Message)));
    }

    // An energy reserve is the hero's stamina, whole points only; anyone else's keeps its own count.
    [Theory]
    [InlineData(true, 37)]
    [InlineData(false, 5)]
    public void AnEnergyReserveIsTheHerosStamina(bool isPlayer, int count)
    {
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.stats = new StatsManager();
        hero.stats.stamina.Setup(37.8f, 100f);
        var energy = new SceneObject("Battery").AddComponent<EnergyAmmoContainer>();
        energy.IsPlayer = isPlayer;
        energy.ammoCount = 5;
        Assert.Equal(count, energy.AmmoCount);
    }
}
