using Engine;
using Game.Items;
using Game.Shop;
using Game.Tests.Combat;
using Game.Weapons;

namespace Game.Tests.Shop;

public sealed class StuffManagerTests : IDisposable
{
    private const int NotAnItem = 999;
    private const int RoundsItem = 998;
    private readonly HeroArsenal _a = new();
    private readonly StuffManager _stuff;

    public StuffManagerTests()
    {
        var items = new SceneObject("Items").AddComponent<ItemsManager>();
        items.Register(_a.Glock);
        items.Register(_a.Uzi);
        items.Register(_a.Bat);
        items.Register(new GameItemAmmo { ID = RoundsItem, Type = ItemsTypes.PatronContainer, AmmoType = AmmoTypes.mm9 });
        _stuff = new SceneObject("Stuff").AddComponent<StuffManager>();
    }

    public void Dispose() => _a.Dispose();

    private static void Store(params (int Slot, int Id)[] entries)
    {
        var loadout = new Loadout();
        foreach (var (slot, id) in entries)
            loadout.Weapons[Loadout.KeyFromWeaponSlot(slot)] = id;
        BaseProfile.StoreValue(loadout, PlayerStoreProfile.LoadoutKey);
    }

    // The stored weapons come back into their slots when the scene starts.
    [Fact]
    public void TheStoredWeaponsAreEquippedAgain()
    {
        Store((2, HeroArsenal.GlockId), (4, HeroArsenal.UziId), (1, HeroArsenal.BatId), (3, 0));
        _stuff.Init();
        Assert.Same(_a.Glock.Weapon, _a.Weapons.WeaponSet.WeaponInSlot(2));
        Assert.Same(_a.Uzi.Weapon, _a.Weapons.WeaponSet.WeaponInSlot(4));
        Assert.Same(_a.Bat.Weapon, _a.Weapons.WeaponSet.WeaponInSlot(1));
        Assert.True(_stuff.WeaponSlotIsEmpty(3));
        Assert.DoesNotContain(_a.Runtime.Log.Recent, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Loadout", StringComparison.Ordinal));
    }

    // An entry the game cannot honour is reported and its slot left empty; the others still come
    // back, and the entry stays in the stored loadout.
    [Theory]
    [InlineData(2, NotAnItem, "no weapon the game knows")]
    [InlineData(2, RoundsItem, "no weapon the game knows")]
    [InlineData(3, HeroArsenal.GlockId, "the slot takes Main weapons")]
    [InlineData(1, HeroArsenal.UziId, "the slot takes Melee weapons")]
    [InlineData(0, HeroArsenal.BatId, "the fists' slot")]
    [InlineData(7, HeroArsenal.GlockId, "a slot the hero does not have")]
    public void AStoredEntryThatFitsNoSlotIsReportedAndLeftEmpty(int slot, int id, string message)
    {
        Store((slot, id), (4, HeroArsenal.UziId));
        _stuff.Init();
        Assert.True(_a.Runtime.Log.Contains(message, LogLevel.Warning), string.Join("\n", _a.Runtime.Log.Recent.Select(e => e.Message)));
        if (slot < _a.Weapons.WeaponSet.Slots.Length)
            Assert.Same(slot == 0 ? _a.Fists : null, _a.Weapons.WeaponSet.Slots[slot].WeaponInstance);
        Assert.Same(_a.Uzi.Weapon, _a.Weapons.WeaponSet.WeaponInSlot(4));
        var stored = BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey)!;
        Assert.Equal(id, stored.Weapons[Loadout.KeyFromWeaponSlot(slot)]);
    }

    // A record whose weapon map is missing starts with none, says so, and equips and saves as usual.
    [Fact]
    public void ALoadoutWithoutItsWeaponMapStartsEmpty()
    {
        Store((2, HeroArsenal.GlockId));
        var text = _a.Store.GetString(PlayerStoreProfile.LoadoutKey, "");
        var start = text.IndexOf("\"Weapons\":{", StringComparison.Ordinal);
        var end = text.IndexOf('}', start);
        _a.Store.SetString(PlayerStoreProfile.LoadoutKey, string.Concat(text.AsSpan(0, start), "\"Weapons\":null", text.AsSpan(end + 1)));
        _stuff.Init();
        Assert.True(_a.Runtime.Log.Contains("no weapon map", LogLevel.Warning));
        Assert.True(_stuff.WeaponSlotIsEmpty(2));
        _stuff.EquipWeapon(_a.Glock, 2, equipOnly: false);
        Assert.Equal(HeroArsenal.GlockId, BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey)!.Weapons[Loadout.KeyFromWeaponSlot(2)]);
    }

    // From the shop: equipping a weapon into the slot it holds takes it off; elsewhere it moves.
    [Fact]
    public void EquippingFromTheShopTogglesAndMoves()
    {
        _stuff.EquipWeapon(_a.Uzi, 2, equipOnly: false);
        _stuff.EquipWeapon(_a.Uzi, 4, equipOnly: false);
        Assert.True(_stuff.WeaponSlotIsEmpty(2));
        Assert.Same(_a.Uzi.Weapon, _a.Weapons.WeaponSet.WeaponInSlot(4));
        _stuff.EquipWeapon(_a.Uzi, 4, equipOnly: false);
        Assert.True(_stuff.WeaponSlotIsEmpty(4));
        _stuff.EquipWeapon(_a.Glock, 2, equipOnly: false);
        _stuff.UnequipWeapon(Loadout.KeyFromWeaponSlot(2));
        Assert.True(_stuff.WeaponSlotIsEmpty(2));
        Assert.Equal(0, BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey)!.Weapons[Loadout.KeyFromWeaponSlot(2)]);
    }
}
