using System.Numerics;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    private PoolEventProcessor.PoolEvent? onRacerAutopilotReturned;
    private PoolEventProcessor.PoolEvent? onRacerVehicleReturned;

    /// <summary>Seats a racer autopilot in a race car, racing the checkpoints for the laps given.</summary>
    public Autopilot? AddAutopilotForRacer(Racer racer, Transform[] wayPoints, int rounds)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var vehicle = racer.GetVehicle();
        if (!vehicle.IsAlive() || !RacerAutopilotPrefab.IsAlive() || !vehicle.MainRigidbody.IsAlive())
            return null;
        var pool = PoolManager.Instance;
        var seat = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;
        var autopilot = pool.GetFromPool(RacerAutopilotPrefab, seat.Position + Vector3.UnitY * 0.5f, seat.Rotation);
        if (!autopilot.IsAlive())
            return null;
        onRacerAutopilotReturned ??= static obj => obj.GetComponent<Autopilot>()?.DeInit();
        onRacerVehicleReturned ??= RacerVehicleReturned;
        pool.AddBeforeReturnEvent(autopilot, onRacerAutopilotReturned);
        pool.AddBeforeReturnEvent(vehicle, onRacerVehicleReturned);
        autopilot.Transform.SetParent(vehicle.Transform, true);
        autopilot.InitRace(wayPoints, racer, rounds, vehicle.MainRigidbody);
        return autopilot;
    }

    // The car goes back with no one at the wheel: it belongs to no side, and its autopilot goes back too.
    private static void RacerVehicleReturned(SceneObject obj)
    {
        var vehicle = obj.GetComponent<DrivableVehicle>();
        if (vehicle is not null && vehicle.CurrentDriver is null && vehicle.GetVehicleStatus() is { } status && status.IsAlive())
            status.Faction = Faction.NoneFaction;
        foreach (var autopilot in obj.GetComponentsInChildren<Autopilot>(includeInactive: true))
        {
            if (autopilot.Transform.IsChildOf(obj.Transform))
                PoolManager.Instance.ReturnToPool(autopilot);
        }
    }
}
