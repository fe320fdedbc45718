using Game.Vehicle;

namespace Game.Missions;

// Completes when a tank the hero drives goes deep into water.
public sealed class DrownTankAchievement : Achievement
{
    public override void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
        if (vehicle.GetVehicleType() == VehicleType.Tank)
            AchievComplite();
    }
}
