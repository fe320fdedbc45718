using Engine;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class LoadoutTests
{
    [Theory]
    [InlineData("WeaponSlot0", 0)]
    [InlineData("WeaponSlot12", 12)]
    [InlineData("WeaponSlot", -1)]
    [InlineData("WeaponSlot-1", -1)]
    [InlineData("WeaponSlotX", -1)]
    [InlineData("HeadID", -1)]
    public void AWeaponSlotKeyNamesItsSlotInDecimal(string key, int slot)
    {
        using var rt = new Runtime();
        Assert.Equal(slot, Loadout.WeaponSlotFromKey(key));
        Assert.Equal(slot < 0, rt.Log.Contains(key, LogLevel.Warning));
        if (slot >= 0)
            Assert.Equal(key, Loadout.KeyFromWeaponSlot(slot));
    }
}
