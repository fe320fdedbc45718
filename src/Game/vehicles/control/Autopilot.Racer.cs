using Engine;
using Game.Missions;

namespace Game.Vehicle;

public partial class Autopilot
{
    /// <summary>The race record this autopilot drives for; its progress is kept as it goes.</summary>
    public Racer? racer;

    /// <summary>Races the checkpoints for a number of laps, keeping the racer's place in the race table.</summary>
    public void InitRace(Transform[] wayPoints, Racer raceRecord, int rounds, Rigidbody vehicleBody)
    {
        ArgumentNullException.ThrowIfNull(raceRecord);
        InitRace(wayPoints, rounds, vehicleBody);
        racer = raceRecord;
        RacePositionController.Instance?.AddItem(raceRecord, false);
    }

    // The racer's record follows the car: laps done, the checkpoint it heads for and how far off.
    private void KeepRacerRecord(float distance)
    {
        if (tactic != Tactic.Race || racer is null)
            return;
        racer.SetLap(lapIndex);
        racer.SetWaypointIndex(waypointIndex);
        racer.SetDistance(distance);
    }

    // A car still in the race reports its finish to the result table.
    private void ReportRaceFinish()
    {
        if (tactic == Tactic.Race && racer is not null && drivableVehicle.IsAlive() && drivableVehicle.SceneObject.Tag == RaceManager.RacerTag)
            UiRaceManager.InstanceOrNull?.AddItemToResultTable(racer, false);
    }
}
