using Engine;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Slots;

public sealed class WeaponSetTests : IDisposable
{
    private const int SlotItem = 40;
    private readonly Runtime _rt = new(new RuntimeOptions { Store = new MemoryKeyValueStore() });
    private readonly WeaponSet _set;

    public WeaponSetTests()
    {
        var pistol = new SceneObject("Glock").AddComponent<RangedWeapon>();
        _set = new WeaponSet
        {
            Slots =
            [
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, WeaponPrefab = pistol },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, BuyToUnlock = new GameItem { ID = SlotItem } },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main },
            ],
        };
    }

    public void Dispose() => _rt.Dispose();

    // A free slot of the kind or a Universal one, passing over slots still to be bought.
    [Theory]
    [InlineData(WeaponSlotTypes.Main, false, 3)]
    [InlineData(WeaponSlotTypes.Additional, false, 3)]
    [InlineData(WeaponSlotTypes.Additional, true, 2)]
    [InlineData(WeaponSlotTypes.Heavy, false, 3)]
    public void AnEmptySlotIsOfTheKindOrUniversalAndAvailable(WeaponSlotTypes type, bool slotBought, int expected)
    {
        if (slotBought)
            ShopManager.SetBIValue(SlotItem, 1);
        Assert.Equal(expected, _set.GetEmptySlotOfTypeInt(type));
    }

    [Fact]
    public void TheQueriesAnswerOutsideTheArrayToo()
    {
        Assert.Null(_set.WeaponInSlot(-1));
        Assert.Null(_set.WeaponInSlot(9));
        Assert.True(_set.SlotIsEmpty(9));
        Assert.False(_set.SlotIsEmpty(1));
        Assert.Equal(2, _set.FirstSlotOfType(WeaponSlotTypes.Universal));
        Assert.Equal(-1, _set.FirstSlotOfType(WeaponSlotTypes.Heavy));
        Assert.Null(_set.GetFirstSlotOfType(WeaponSlotTypes.Heavy));
        Assert.Same(_set.Slots[4], _set.GetFirstSlotOfType(WeaponSlotTypes.Main));
        _set.Slots[3].WeaponPrefab = _set.Slots[1].WeaponPrefab;
        Assert.Equal(-1, _set.GetEmptySlotOfTypeInt(WeaponSlotTypes.Heavy));
    }
}
