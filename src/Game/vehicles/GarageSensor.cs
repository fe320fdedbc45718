using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Vehicle;

// The garage place: a new car asked for in the garage replaces the one standing there, once the
// hero is out of it and nothing else blocks the place.
public sealed class GarageSensor : Behaviour
{
    private static readonly RuntimeSlot<GarageSensor> InstanceSlot = new();

    public ControlableObjectRespawner? GarageRespawner;
    public readonly List<VehicleSource> enteredVehicles = [];
    public bool garageOccupied;
    public bool spawnRequest;
    public SceneObject? newVehicle;

    private readonly List<VehicleSource> toRemove = [];
    private SlowUpdateProc? slowUpdateProc;

    public static GarageSensor? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public void SpawnNewVehicle(SceneObject template)
    {
        newVehicle = template;
        if (!GarageRespawner.IsAlive())
            return;
        if (CheckSpawnAvaible())
        {
            GarageRespawner.SetNewObject(template, RespawnedObjectType.None, !spawnRequest);
            newVehicle = null;
            spawnRequest = false;
            return;
        }
        GarageRespawner.ObjectPrefab = template;
        if (IsActiveAndEnabled)
            spawnRequest = true;
    }

    public bool CheckSpawnAvaible()
    {
        var current = GarageRespawner.IsAlive() ? GarageRespawner.GetControlledObject() : null;
        var interactions = PlayerInteractionsManager.Instance;
        var driven = interactions.IsAlive() && interactions.inVehicle ? interactions.LastDrivableVehicle : null;
        if (current.IsAlive())
        {
            if (driven.IsAlive() && driven.SceneObject == current)
                return false;
            var source = current.GetComponentInChildren<VehicleSource>();
            if (!source.IsAlive() || !enteredVehicles.Contains(source))
                return false;
        }
        if (garageOccupied)
            return false;
        toRemove.Clear();
        foreach (var source in enteredVehicles)
        {
            if (!source.IsAlive() || !source.RootVehicle.IsAlive())
            {
                toRemove.Add(source);
                continue;
            }
            if (driven.IsAlive() && source.RootVehicle == driven)
                continue;
            PoolManager.Instance.ReturnToPool(source.RootVehicle);
            toRemove.Add(source);
        }
        foreach (var source in toRemove)
            enteredVehicles.Remove(source);
        toRemove.Clear();
        return enteredVehicles.Count == 0;
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
    }

    protected override void OnEnable()
    {
        if (newVehicle.IsAlive())
            SpawnNewVehicle(newVehicle);
    }

    protected override void OnDisable() => spawnRequest = false;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnPhysicsStep() => slowUpdateProc?.ProceedOnFixedUpdate();

    // Any collider of a vehicle stands for the vehicle's source box.
    protected override void OnTriggerEnter(Collider other)
    {
        var source = SourceOf(other);
        if (source.IsAlive() && !enteredVehicles.Contains(source))
            enteredVehicles.Add(source);
    }

    // Only loose things block the place: the floor and walls around it do not.
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.IsTrigger && other.AttachedRigidbody.IsAlive() && !other.GetComponentInParent<DrivableVehicle>().IsAlive())
            garageOccupied = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var source = SourceOf(other);
        if (source.IsAlive())
            enteredVehicles.Remove(source);
    }

    private static VehicleSource? SourceOf(Collider other)
    {
        var source = other.GetComponent<VehicleSource>();
        if (source.IsAlive())
            return source;
        var vehicle = other.GetComponentInParent<DrivableVehicle>();
        return vehicle.IsAlive() ? vehicle.GetVehicleSource() : null;
    }

    // A waiting request is tried once a second; what blocked the place must show itself again.
    private void SlowUpdate()
    {
        if (spawnRequest && newVehicle.IsAlive())
            SpawnNewVehicle(newVehicle);
        garageOccupied = false;
    }
}
