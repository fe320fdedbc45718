using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// Bring a matching vehicle to a point and leave it there; the vehicle is taken away once the hero is out.
public sealed class LeaveACarAtPointTask : DriveToPointTask
{
    public float Range = 10f;
    public string AtPointDialog = "";

    public override void TaskStart()
    {
        StartDialog(DialogData);
        if (!TaskPlayer.IsDriving)
        {
            NotDriving();
            return;
        }
        PlacePoint();
    }

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
    {
        if (task == this && TaskPlayer.Matches(vehicle, SpecificVehicleName, VehicleType, false))
            StartDialog(AtPointDialog);
    }

    public override void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
        var body = vehicle.MainRigidbody;
        var at = body.IsAlive() ? body.Position : vehicle.Transform.Position;
        if (Vector3.Distance(at, PointPosition) < Range && TaskPlayer.Matches(vehicle, SpecificVehicleName, VehicleType, true))
        {
            HandBack(vehicle);
            MoveTo(NextTask);
            return;
        }
        LostVehicle();
    }

    private static void HandBack(DrivableVehicle vehicle)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            interactions.StartRoutine(TakeAway(vehicle));
    }

    private static IEnumerator TakeAway(DrivableVehicle vehicle)
    {
        var player = PlayerInteractionsManager.Instance?.Player;
        while (player.IsAlive() && vehicle.IsAlive() && player.Transform.IsChildOf(vehicle.Transform))
            yield return null;
        if (!vehicle.IsAlive() || UniversalReward.PlayerIsTransformer)
            yield break;
        if (!PoolManager.Instance.ReturnToPool(vehicle))
            EngineObject.Destroy(vehicle.SceneObject);
    }
}
