using Engine;
using Game.Items;
using Game.Shop;
using Game.Tests.Combat;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class WeaponPickupTests : IDisposable
{
    private readonly HeroArsenal arsenal = new();

    public WeaponPickupTests() => new SceneObject("Items").AddComponent<ItemsManager>().Register(arsenal.Glock);

    public void Dispose() => arsenal.Dispose();

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void AWeaponIsGivenOrItsAmmunitionWhenOwnedAndEitherWayEquipped(bool owned, int moreRounds)
    {
        if (owned)
            ShopManager.SetBIValue(HeroArsenal.GlockId, 1);
        var before = arsenal.Reserve.AmmoCount;
        var pickup = new SceneObject("GlockPickup").AddComponent<WeaponPickup>();
        pickup.GameItemWeaponId = HeroArsenal.GlockId;
        pickup.TakePickUp();
        Assert.Equal(before + moreRounds, arsenal.Reserve.AmmoCount);
        Assert.True(ShopManager.BoughtAlredy(arsenal.Glock));
        Assert.Same(arsenal.Glock.Weapon, arsenal.Weapons.WeaponSet.Slots[2].WeaponPrefab);
    }
}
