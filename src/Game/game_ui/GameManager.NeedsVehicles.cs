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
}
