using Engine;
using Game.Items;
using Game.Tests.Combat;
using Game.Weapons;

namespace Game.Tests.Shop;

public sealed class GameItemWeaponTests
{
    // The shop's bars are drawn against the strongest weapon (never above 300) and the quickest one;
    // a weapon without a delay takes no part, so it can neither become the minimum nor let a slower
    // weapon after it replace a quicker one before it.
    [Theory]
    [InlineData(new[] { 50f, 450f, 120f }, new[] { 0f, 0.5f, 0.2f }, 300f, 0.2f)]
    [InlineData(new[] { 10f, 20f }, new[] { 1f, 0f }, 20f, 1f)]
    [InlineData(new[] { 10f, 20f, 30f }, new[] { 0.5f, 0f, 0.8f }, 30f, 0.5f)]
    [InlineData(new[] { 400f }, new[] { 0f }, 300f, 0f)]
    public void WeaponItemsKeepTheClassWideMaxima(float[] damages, float[] delays, float maxDamage, float minDelay)
    {
        using var rt = new Runtime();
        for (var i = 0; i < damages.Length; i++)
        {
            var weapon = new SceneObject("W" + i).AddComponent<StrikeWeapon>();
            weapon.Damage = damages[i];
            weapon.AttackDelay = delays[i];
            var item = new GameItemWeapon { ID = i + 1, Type = ItemsTypes.Weapon, Weapon = weapon };
            item.Init();
            Assert.True(item.SameParametrWithOther([weapon]));
            Assert.False(item.SameParametrWithOther([new object()]));
        }
        Assert.Equal((maxDamage, minDelay), (GameItemWeapon.maxDamage, GameItemWeapon.minAttackDelay));
    }
}
