/*
 * Builds a DriveToPointTask from the node's point, radius and vehicle filters, and gives derived
 * nodes the same point through PointWorld.
 */
using Engine;
using Game.Vehicle;

namespace Game.Missions;

public class DriveToPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public VehicleList VehicleName = VehicleList.None;
    public float PointRadius = 2f;
    public VehicleType VehicleType = VehicleType.Any;

    /// <summary>
    /// Falls back to the node's own position when PointPosition is not set or no longer alive.
    /// </summary>
    protected System.Numerics.Vector3 PointWorld => PointPosition.IsAlive() ? PointPosition.Position : Transform.Position;

    public override BaseTask ToPo() => ToPoBase(new DriveToPointTask
    {
        PointPosition = PointWorld,
        SpecificVehicleName = VehicleName,
        PointRadius = PointRadius,
        VehicleType = VehicleType,
    });
}
