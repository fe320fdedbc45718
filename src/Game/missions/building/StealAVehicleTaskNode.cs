/*
 * Copies the wanted vehicle name and type, with the mark count and kind, into a StealAVehicleTask;
 * ToPoBase adds the texts and timer.
 */
using Game.Vehicle;

namespace Game.Missions;

public sealed class StealAVehicleTaskNode : TaskNode
{
    public VehicleList VehicleName = VehicleList.None;
    public VehicleType VehicleType = VehicleType.Any;
    public int MarksCount;
    public string MarksType = "";

    public override BaseTask ToPo() => ToPoBase(new StealAVehicleTask
    {
        SpecificVehicleName = VehicleName,
        VehicleType = VehicleType,
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
    });
}
