using Game.Character;

namespace Game;

// Repairs a share of the health of the vehicle the hero drove last.
public sealed class RepairAds : HelpfulAds
{
    public float RepairProcent = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.VehicleRepair;

    public override void HelpAccepted()
    {
        var status = PlayerInteractionsManager.Instance?.LastDrivableVehicle?.GetVehicleStatus();
        status?.Repair(RepairProcent * status.Health.Max);
    }
}
