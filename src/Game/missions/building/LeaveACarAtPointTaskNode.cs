/*
 * Builds a LeaveACarAtPointTask, copying the inherited driving values itself because the base ToPo
 * creates a different task type, then adds dialog and range.
 */
namespace Game.Missions;

public sealed class LeaveACarAtPointTaskNode : DriveToPointTaskNode
{
    public string AtPointDialog = "";
    public float LeaveRange = 10f;

    public override BaseTask ToPo() => ToPoBase(new LeaveACarAtPointTask
    {
        PointPosition = PointWorld,
        SpecificVehicleName = VehicleName,
        PointRadius = PointRadius,
        VehicleType = VehicleType,
        AtPointDialog = AtPointDialog,
        Range = LeaveRange,
    });
}
