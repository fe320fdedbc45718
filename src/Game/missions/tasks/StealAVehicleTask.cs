using Engine;
using Game.UI;
using Game.Vehicle;

namespace Game.Missions;

// Get into a matching vehicle; the nearest ones are marked.
public sealed class StealAVehicleTask : BaseTask
{
    public VehicleList SpecificVehicleName = VehicleList.None;
    public VehicleType VehicleType = VehicleType.Any;
    public int countVisualMarks;
    public string markVisualType = "";
    public SceneObject? searchGo;

    public override void TaskStart()
    {
        searchGo = TaskSearch.Create(nameof(StealAVehicleTask));
        TaskSearch.Add(searchGo, SearchProcess.Vehicles(v => TaskPlayer.Matches(v, SpecificVehicleName, VehicleType, true)), markVisualType, countVisualMarks);
        base.TaskStart();
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (TaskPlayer.Matches(vehicle, SpecificVehicleName, VehicleType, true))
            MoveTo(NextTask);
    }

    public override void Finished()
    {
        TaskSearch.Destroy(searchGo);
        searchGo = null;
        base.Finished();
    }
}
