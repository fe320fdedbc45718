using Game.Items;

namespace Game.UI;

/// <summary>The shop's purchase dialog for a weapon slot that must be bought first; <paramref name="then"/> runs after it closes.</summary>
public interface IWeaponSlotPurchase
{
    void BuyWeaponSlot(GameItem item, Action then);
}
