using Engine;
using Game.Vehicle;

namespace Game;

// The hub's count of the vehicles the hero has blown up.
public sealed partial class GameManager
{
    public int VehiclesExplodedByPlayer { get; private set; }

    public void CarExplosedByPlayer(DrivableVehicle vehicle)
    {
        _ = vehicle;
        VehiclesExplodedByPlayer++;
    }

    // The rewarded-vehicle offer; the ad layer's help offers make it.
    public void GetInSpecialVehicle(DrivableVehicle vehicle) => Log.Info($"GameManager: rewarded vehicle offer for {vehicle.carName}");
}
