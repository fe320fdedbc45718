/*
 * Raises the hero's stamina when taken; the pickup is announced and used up even when no hero is
 * there to receive it.
 */
using System.Globalization;
using Game.UI;

namespace Game.Traffic;

/// <summary>Stamina for the hero, up to its maximum.</summary>
public sealed class EnergyPickup : PickUp
{
    public float enegryCountInPickUp = 35f;

    public override void TakePickUp()
    {
        Message(MessageType.Enegry, enegryCountInPickUp.ToString(CultureInfo.InvariantCulture));
        Hero?.stats?.stamina.Change(enegryCountInPickUp);
        base.TakePickUp();
    }
}
