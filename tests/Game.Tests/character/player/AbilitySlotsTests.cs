/*
 * Checks how abilities are put into numbered slots, taken out, saved as ids and found again after
 * a restart. PlayerAbilityManager holds the slots and PlayerStoreProfile the loadout that is
 * written to the store; an id is turned back into an ability through the items registered with
 * ItemsManager. The tests therefore register their items first, act on the manager, and read the
 * written record or the counters of CountingAbility.
 */
using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Character.Powers;

public sealed class AbilitySlotsTests : IDisposable
{
    /// <summary>
    /// Kept apart from the runtime, so the same stored values can be handed to a second Runtime,
    /// which is how a restart is played out.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private Runtime _rt;
    private ItemsManager _items;

    public AbilitySlotsTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = _store });
        _items = NewItems();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Both callers create the Runtime first, because the scene objects made here need one to live
    /// in.
    /// </summary>
    private static ItemsManager NewItems()
    {
        var items = new SceneObject("Items").AddComponent<ItemsManager>();
        new SceneObject("Store").AddComponent<PlayerStoreProfile>();
        return items;
    }

    /// <summary>
    /// Registers the item as well as building it, since LoadAbilities can only find ids that are
    /// registered.
    /// </summary>
    private CountingAbility Ability(int id, bool active, params GameItemSkin[] skins)
    {
        var item = new CountingAbility { ID = id, IsActive = active, RelatedSkins = skins };
        _items.Register(item);
        return item;
    }

    /// <summary>
    /// Reads the saved record and not CurrentLoadout, so a change that was never written does not
    /// pass.
    /// </summary>
    private Loadout Stored() => BaseProfile.GetValue<Loadout>(PlayerStoreProfile.LoadoutKey);

    [Fact]
    public void EquippingAnActiveAbilityIntoSlotTwoStoresItsIdThereAndZerosElsewhere()
    {
        var rope = Ability(301, true);

        PlayerAbilityManager.AddAbility(rope, 2);

        var stored = Stored();
        // The record has one number per slot, three for active and five for passive abilities, and
        // 0 marks an empty slot.
        Assert.Equal([0, 0, 301], stored.ActiveSuperpowers);
        Assert.Equal([0, 0, 0, 0, 0], stored.PasiveSuperpowers);
        Assert.Equal(1, rope.Enabled);
        Assert.True(PlayerAbilityManager.IsAbilityAdded(rope));
    }

    [Fact]
    public void EquippingIntoAnOccupiedSlotDisablesTheFormerItem()
    {
        var first = Ability(401, false);
        var second = Ability(402, false);
        PlayerAbilityManager.AddAbility(first, 4);

        PlayerAbilityManager.AddAbility(second, 4);

        Assert.Equal(1, first.Disabled);
        Assert.False(PlayerAbilityManager.IsAbilityAdded(first));
        Assert.Equal([0, 0, 0, 0, 402], Stored().PasiveSuperpowers);
    }

    /// <summary>
    /// Active slots run from 0 to 2 and passive ones from 0 to 4, so 3 is refused only because the
    /// item is active. The refusal must come before the item is enabled.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(true, -1)]
    [InlineData(false, 5)]
    public void ASlotOutsideItsKindsSlotsIsRefused(bool active, int slot)
    {
        var item = Ability(501, active);

        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerAbilityManager.AddAbility(item, slot));
        Assert.Equal(0, item.Enabled);
    }

    [Fact]
    public void RemovingAnAbilityThatIsNotEquippedChangesNothingButStillWritesTheRecord()
    {
        var equipped = Ability(601, true);
        var other = Ability(602, true);
        PlayerAbilityManager.AddAbility(equipped, 0);
        // With the record deleted, the ids read at the end can only have been written by
        // RemoveAbility.
        _store.DeleteKey(PlayerStoreProfile.LoadoutKey);

        PlayerAbilityManager.RemoveAbility(other);

        Assert.Equal(0, other.Disabled);
        Assert.Equal([601, 0, 0], Stored().ActiveSuperpowers);
    }

    [Fact]
    public void ASkinSharedByTwoEquippedAbilitiesStaysWhenOneGoes()
    {
        var cape = new GameItemSkin { ID = 900 };
        var boots = new GameItemSkin { ID = 901 };
        var fly = Ability(701, true, cape, boots);
        var kick = Ability(702, false, cape);
        PlayerAbilityManager.AddAbility(fly, 0);
        PlayerAbilityManager.AddAbility(kick, 1);

        // The cape is also worn by kick, though that sits in a passive slot, so both kinds have to
        // be searched. The boots belong to fly alone and may go.
        Assert.False(PlayerAbilityManager.SkinCanBeRemoved(cape, fly));
        Assert.True(PlayerAbilityManager.SkinCanBeRemoved(boots, fly));
    }

    [Fact]
    public void TheSlotsComeBackFromTheStoreAndAnUnknownIdIsReportedAndLeftOut()
    {
        Ability(801, true);
        Ability(802, false);
        PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers = [801, 0, 999];
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers = [0, 802, 0, 0, 0];
        PlayerStoreProfile.SaveLoadout();

        // Plays a restart: the new runtime gets the old store, and the items are registered again
        // as new objects whose counters begin at zero.
        _rt.Dispose();
        _rt = new Runtime(new RuntimeOptions { Store = _store });
        _items = NewItems();
        var active = Ability(801, true);
        var passive = Ability(802, false);
        // The order matters: the loadout supplies the ids, LoadAbilities fills the slots from
        // them, and only filled slots can be enabled.
        PlayerStoreProfile.LoadLoadout();
        PlayerAbilityManager.LoadAbilities();
        PlayerAbilityManager.EnableEbilities();

        Assert.Equal([active, null, null], PlayerAbilityManager.ActiveAbilities);
        Assert.Equal([null, passive, null, null, null], PlayerAbilityManager.PasiveAbilities);
        Assert.Equal(1, active.Enabled);
        Assert.Equal(1, passive.Enabled);
        Assert.True(_rt.Log.Contains("999", LogLevel.Warning));

        // Saving writes what the slots hold, so the unknown id is gone for good: 801, 0, 999
        // becomes 801, 0, 0.
        PlayerAbilityManager.SaveAbilities();
        Assert.Equal([801, 0, 0], Stored().ActiveSuperpowers);
    }

    [Fact]
    public void AStoredIdOfAnItemThatIsNoAbilityIsLeftOut()
    {
        // The id is registered, so the lookup finds an item; it is left out because a skin is not
        // an ability.
        _items.Register(new GameItemSkin { ID = 950 });
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers = [950, 0, 0, 0, 0];

        PlayerAbilityManager.LoadAbilities();

        Assert.Null(PlayerAbilityManager.PasiveAbilities[0]);
        Assert.True(_rt.Log.Contains("950", LogLevel.Warning));
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so an ability enabled or disabled twice is told
    /// apart from one handled once.
    /// </summary>
    private sealed class CountingAbility : GameItemAbility
    {
        public int Enabled;
        public int Disabled;

        public override void Enable() => Enabled++;

        public override void Disable() => Disabled++;
    }
}
