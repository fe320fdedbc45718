using Engine;
using Game.Items;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Shop;

/// <summary>
/// The garage: the chosen car stands on its place, swapped in by the place's sensor once the place
/// is free, and it is the garage's car on the next start too. When the hero comes back to life
/// every replaceable respawner gets its own car back.
/// </summary>
public sealed class GarageManager : Behaviour
{
    /// <summary>The stored ID of the car item chosen for the garage, so it is parked there again on the next start.</summary>
    public const string VehicleKey = "GarageVehicle";

    private static readonly RuntimeSlot<GarageManager> InstanceSlot = new();

    public ControlableObjectRespawner? MainRespawner;
    public ControlableObjectRespawner[] AllVehiclesRespawner = [];
    public GarageSensor? GarageSensor;

    // The template each respawner was built with, taken before anything swaps it.
    private SceneObject?[] ownTemplates = [];

    public static GarageManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<GarageManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    /// <summary>The template parked in the garage now.</summary>
    public SceneObject? MainVehicleTemplate => MainRespawner.IsAlive() ? MainRespawner.ObjectPrefab : null;

    public void SetVehicle(GameItemVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        RememberOwnTemplates();
        if (!vehicle.VehiclePrefab.IsAlive() || (MainRespawner.IsAlive() && MainRespawner.ObjectPrefab == vehicle.VehiclePrefab))
            return;
        if (!GarageSensor.IsAlive())
        {
            Log.Warning("GarageManager: the garage has no sensor; the car cannot be swapped");
            return;
        }
        BaseProfile.StoreValue(vehicle.ID, VehicleKey);
        GarageSensor.SpawnNewVehicle(vehicle.VehiclePrefab);
    }

    public void ResetLuxuryVehicle()
    {
        RememberOwnTemplates();
        for (var i = 0; i < AllVehiclesRespawner.Length; i++)
        {
            var respawner = AllVehiclesRespawner[i];
            if (respawner.IsAlive())
                respawner.SetNewObject(ownTemplates[i], RespawnedObjectType.None, instantReturn: true);
        }
    }

    public void ResetVehicle()
    {
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart() => RememberOwnTemplates();

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private void RememberOwnTemplates()
    {
        if (ownTemplates.Length == AllVehiclesRespawner.Length)
            return;
        ownTemplates = new SceneObject?[AllVehiclesRespawner.Length];
        for (var i = 0; i < ownTemplates.Length; i++)
            ownTemplates[i] = AllVehiclesRespawner[i].IsAlive() ? AllVehiclesRespawner[i].ObjectPrefab : null;
    }
}
