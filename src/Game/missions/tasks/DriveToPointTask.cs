using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Missions;

// Drive a matching vehicle into a point. On foot it falls back to the task before.
public class DriveToPointTask : BaseTask
{
    public Vector3 PointPosition;
    public VehicleList SpecificVehicleName = VehicleList.None;
    public float PointRadius = 2f;
    public VehicleType VehicleType = VehicleType.Any;
    public QwestVehiclePoint? point;

    /// <summary>True while the task waits for the hero to drive again (it had nowhere to fall back to).</summary>
    public bool WaitingForVehicle { get; protected set; }

    public override void TaskStart()
    {
        if (!TaskPlayer.IsDriving)
        {
            NotDriving();
            return;
        }
        base.TaskStart();
        PlacePoint();
    }

    protected void NotDriving()
    {
        WaitingForVehicle = !FallBack();
    }

    protected void PlacePoint()
    {
        WaitingForVehicle = false;
        var hub = GameEventManager.InstanceOrNull;
        point = TaskPlayer.PlaceMarker<QwestVehiclePoint>(hub?.QwestVehiclePointPrefab, PointPosition, obj =>
        {
            Target = null;
            if (obj.GetComponent<QwestVehiclePoint>() is { } p)
                p.Task = null;
            point = null;
        });
        if (point is null)
            return;
        point.SetRadius(PointRadius);
        point.Task = this;
        Target = point.Transform;
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (!WaitingForVehicle)
            return;
        StartDialog(DialogData);
        PlacePoint();
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
    {
        if (task != this || !TaskPlayer.Matches(vehicle, SpecificVehicleName, VehicleType, true))
            return;
        TaskPlayer.Return(point);
        MoveTo(NextTask);
    }

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => LostVehicle();

    protected void LostVehicle()
    {
        if (FallBack())
            return;
        // Nowhere to fall back to: the task waits, without its point, for the next car.
        TaskPlayer.Return(point);
        WaitingForVehicle = true;
    }

    public override void Finished()
    {
        TaskPlayer.Return(point);
        point = null;
        WaitingForVehicle = false;
        base.Finished();
    }
}
