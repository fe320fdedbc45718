using Game.Vehicle;

namespace Game.Missions;

/// <summary>
/// One car of a race and how far it got: laps done, the checkpoint it heads for and how far off
/// that checkpoint is. In a race's set-up the vehicle is the template to spawn.
/// </summary>
public sealed class Racer : IComparable<Racer>
{
    public DrivableVehicle? drivableVehicle;
    public string driverName = "";
    public int lap;
    public int waypointIndex;
    public float distanceToPoint;

    public Racer()
    {
    }

    public Racer(DrivableVehicle? vehicle, string name)
    {
        drivableVehicle = vehicle;
        driverName = name;
    }

    public void SetLap(int value) => lap = value;

    public void SetWaypointIndex(int value) => waypointIndex = value;

    public void SetDistance(float value) => distanceToPoint = value;

    public DrivableVehicle? GetVehicle() => drivableVehicle;

    public string GetName() => driverName;

    /// <summary>Ahead first: more laps, then a later checkpoint, then nearer to it.</summary>
    public int CompareTo(Racer? other)
    {
        if (other is null)
            return -1;
        if (lap != other.lap)
            return other.lap.CompareTo(lap);
        if (waypointIndex != other.waypointIndex)
            return other.waypointIndex.CompareTo(waypointIndex);
        return distanceToPoint.CompareTo(other.distanceToPoint);
    }
}
