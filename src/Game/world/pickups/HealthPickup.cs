/*
 * Turns the pack's size into a share of maximum health and heals by it, returning early without
 * the base call when nothing can be healed, so the pickup stays in the world.
 */
using System.Globalization;
using Game.UI;

namespace Game.Traffic;

/// <summary>Heals a share of the hero's maximum health; at full health it is left where it lies.</summary>
public sealed class HealthPickup : PickUp
{
    public static readonly IReadOnlyDictionary<PickUpManager.HealthPackType, float> healthPacksValue = new Dictionary<PickUpManager.HealthPackType, float>
    {
        [PickUpManager.HealthPackType.Small] = 0.2f,
        [PickUpManager.HealthPackType.Medium] = 0.4f,
        [PickUpManager.HealthPackType.Large] = 0.8f,
    };

    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;

    public override void TakePickUp()
    {
        var hero = Hero;
        if (hero is null || hero.Health.Current >= hero.Health.Max)
            return;
        var share = healthPacksValue.GetValueOrDefault(HealthPackType, healthPacksValue[PickUpManager.HealthPackType.Small]);
        // Adding 0.5 before the cast rounds to the nearest whole percent, so 0.4 shows as 40.
        Message(MessageType.HealthPack, ((int)(share * 100f + 0.5f)).ToString(CultureInfo.InvariantCulture));
        // The cast drops the fraction: 0.4 of 99 heals 39.
        hero.AddHealth((int)(share * hero.Health.Max));
        base.TakePickUp();
    }
}
