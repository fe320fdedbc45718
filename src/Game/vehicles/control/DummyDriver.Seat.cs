using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Vehicle;

// The driver model posed in a traffic car's seat, and its damageable stand-in.
public partial class DummyDriver
{
    public const float DropForce = 20000f;

    /// <summary>Logs every bone the seated model was posed on.</summary>
    public bool isDebug;

    private SceneObject? initedDriverModel;
    private DrivableVehicle? localDrivableVehicle;
    private bool driverOnVehicle;

    /// <summary>The posed copy of <see cref="DriverModel"/> in the seat, while there is one.</summary>
    public SceneObject? SeatedModel => initedDriverModel;

    public bool DriverOnVehicle => driverOnVehicle;

    /// <summary>
    /// Seats a copy of the driver model, posed like the vehicle's seated skeleton (hidden where the
    /// vehicle hides its driver), and makes the proxy that takes the driver's hits.
    /// </summary>
    public void InitDriver(DrivableVehicle drivableVehicle)
    {
        if (!DriverModel.IsAlive())
            return;
        driverOnVehicle = true;
        DriverDead = false;
        localDrivableVehicle = drivableVehicle;
        var model = PoolManager.Instance.GetFromPool(DriverModel, drivableVehicle.Transform.Position, drivableVehicle.Transform.Rotation);
        initedDriverModel = model;
        if (model is not null)
        {
            model.Transform.SetParent(Transform, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.SetActive(!drivableVehicle.hideDriver);
            CopyTransformRecurse(drivableVehicle.VehicleSpecificPrefab?.PlayerSkeleton, model);
        }
        if (!DriverStatus.IsAlive())
            DriverStatus = GetComponent<DriverStatus>();
        if (DriverStatus.IsAlive())
        {
            var armoured = drivableVehicle.GetVehicleStatus() is { } status && status.IsArmored;
            DriverStatus.Init(SceneObject, !armoured);
        }
        drivableVehicle.SetDummyDriver(this);
    }

    /// <summary>Gives the seated model back to its pool; nothing happens without one.</summary>
    public void DeInitDriver()
    {
        if (initedDriverModel is null)
            return;
        if (!PoolManager.Instance.ReturnToPool(initedDriverModel))
            Destroy(initedDriverModel);
        initedDriverModel = null;
        driverOnVehicle = false;
        localDrivableVehicle = null;
    }

    /// <summary>Poses a model like a reference skeleton: its own local pose, then each same-named child's, recursively.</summary>
    public void CopyTransformRecurse(Transform? idealModelTransform, SceneObject? newModel)
    {
        if (idealModelTransform is null || newModel is null)
            return;
        Copy(idealModelTransform, newModel.Transform);
    }

    private void Copy(Transform ideal, Transform model)
    {
        model.LocalPosition = ideal.LocalPosition;
        model.LocalRotation = ideal.LocalRotation;
        foreach (var child in model.Children)
        {
            var match = FindChild(ideal, child.SceneObject.Name);
            if (match is null)
                continue;
            if (isDebug)
                Log.Info("CopyTransformRecurse: " + match.SceneObject.Name + " / " + SceneObject.Name);
            Copy(match, child);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    // Killed in the seat: the model slumps, the car's driving stops and a police car lets its crew out.
    private void SeatedDriverDied()
    {
        var vehicle = localDrivableVehicle;
        if (!driverOnVehicle || !vehicle.IsAlive())
            return;
        CopyTransformRecurse(vehicle.VehicleSpecificPrefab?.PlayerDeadSkeleton, initedDriverModel);
        DeInitTrafficDriver();
        vehicle.StopVehicle();
        vehicle.GetComponentInChildren<Autopilot>()?.DriverOfCarKilled();
    }

    /// <summary>Hands the vehicle's civilian traffic driver, if any, back to the pool.</summary>
    public void DeInitTrafficDriver()
    {
        var vehicle = localDrivableVehicle.IsAlive() ? localDrivableVehicle : GetComponentInParent<DrivableVehicle>();
        var traffic = vehicle.IsAlive() ? vehicle.GetComponentInChildren<TrafficDriver>() : null;
        if (traffic.IsAlive())
            PoolManager.Instance.ReturnToPool(traffic);
    }
}
