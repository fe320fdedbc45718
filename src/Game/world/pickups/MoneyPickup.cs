/*
 * Draws a random sum once, so the money credited and the message shown agree.
 */
using System.Globalization;
using Engine;
using Game.UI;

namespace Game.Traffic;

/// <summary>80 to 120 money, both ends included.</summary>
public sealed class MoneyPickup : PickUp
{
    public override void TakePickUp()
    {
        // The whole-number range leaves out its upper end; + 1 lets MaxMoney itself come up.
        var amount = Runtime.Current.Random.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        Message(MessageType.Money, amount.ToString(CultureInfo.InvariantCulture));
        base.TakePickUp();
    }
}
