using Engine;

namespace Game.Vehicle;

// The marks a vehicle is authored with: where its weight sits, where drivers sit, the two door
// points (0 and 1) and where a rider jumps out.
public sealed class VehiclePointsContainer
{
    public Transform? CenterOfMass;
    public Transform? DriverPosition;
    public Transform? TrafficDriverPosition;
    public Transform[] EnterFromPositions = [];
    public Transform? JumpOutPosition;
}
