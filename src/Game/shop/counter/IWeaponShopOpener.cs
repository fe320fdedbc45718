using Game.Weapons;

namespace Game.Shop;

/// <summary>Opens the shop on a weapon's entry (the counter's shop button).</summary>
public interface IWeaponShopOpener
{
    void OpenAt(WeaponNameList weapon);
}
