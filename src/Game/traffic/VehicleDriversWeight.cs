using Engine;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>Which seated drivers each traffic vehicle model gets, with a default for the rest.</summary>
public sealed class VehicleDriversWeight : Behaviour
{
    public DummyDriver? DefaultDriver;

    public VehicleDistribution[] VehicleDistributions = [];

    public DummyDriver? GetVehicleDriver(DrivableVehicle vehicle)
    {
        foreach (var entry in VehicleDistributions)
        {
            if (entry.Vehicle != vehicle)
                continue;
            if (entry.Distribution.GetRandomPrefab()?.GetComponent<DummyDriver>() is { } driver)
                return driver;
            break;
        }
        if (GameManager.ShowDebugs)
            Log.Info("Driver for '" + vehicle.SceneObject.Name + "' not find");
        return DefaultDriver;
    }

    /// <summary>The drivers of one vehicle model.</summary>
    public sealed class VehicleDistribution
    {
        public DrivableVehicle? Vehicle;

        public PrefabDistribution Distribution = new();
    }
}
