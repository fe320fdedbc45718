using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// Keeps one object alive at its spot: a pickup, a collectible element, an NPC or a parked vehicle.
/// Each time the stash switches it on with its sector and its object is gone, it takes a new one
/// from the pool, unless the last one was taken or killed less than <see cref="RespawnTime"/>
/// seconds ago, or it is a collectible element taken for good. An object that merely left (out of
/// range, cleared) is back at the next enable.
/// </summary>
public class ObjectRespawner : Behaviour
{
    public SceneObject? ObjectPrefab;
    public RespawnedObjectType ObjectType = RespawnedObjectType.Entity;
    public float RespawnTime;
    public bool rewardedVehicle;
    public bool homeVehicle;
    public bool showRoomVehicle;
    public bool isBoat;
    public bool SpawnGuardNpc;
    public bool SpawnManiacNpc;
    public bool isTaken;
    public bool DebugVal;

    protected SceneObject? controlledObject;
    protected float lostControllTime;
    protected bool awaked;

    // Only a take or a kill starts the delay; "now minus the delay" alone loses the last digits
    // of a float clock and could hold back a first placement.
    protected bool delayRunning;

    private PickUp? controlledPickup;
    private HitEntity? controlledEntity;
    private PoolEventProcessor.PoolEvent? released;
    private bool reportedNoTemplate;

    /// <summary>The object kept now, or none.</summary>
    public SceneObject? GetControlledObject() => controlledObject.IsAlive() && controlledObject.ActiveInHierarchy ? controlledObject : null;

    public float LostControllTime => lostControllTime;

    public void SetIsTaken(bool val) => isTaken = val;

    public void SetCollectionRespawner() => ObjectType = RespawnedObjectType.CollectionItem;

    protected override void OnCreate() => AwakeOnce();

    protected override void OnEnable()
    {
        AwakeOnce();
        Spawn();
    }

    private static float Now => Runtime.Current.Time.Time;

    // Once: the editor's placeholder goes, and the first enable places at once.
    protected void AwakeOnce()
    {
        if (awaked)
            return;
        awaked = true;
        if (Transform.ChildCount > 0)
            Destroy(Transform.GetChild(0).SceneObject);
        lostControllTime = Now - RespawnTime;
        delayRunning = false;
        if (ObjectPrefab.IsAlive() && ObjectPrefab.GetComponentInChildren<CollectionPickup>(includeInactive: true) is not null)
        {
            ObjectType = RespawnedObjectType.CollectionItem;
            if (DebugVal)
                Log.Info("isTaken = " + isTaken);
        }
    }

    /// <summary>Places the object when it is gone and its delay has run out.</summary>
    protected void Spawn()
    {
        if (!ObjectPrefab.IsAlive())
        {
            if (!reportedNoTemplate)
                Log.Error($"ObjectRespawner {Name}: no template to place; the spot stays empty");
            reportedNoTemplate = true;
            return;
        }
        if (controlledObject.IsAlive() || (delayRunning && Now < lostControllTime + RespawnTime))
            return;
        if (ObjectType == RespawnedObjectType.CollectionItem && isTaken)
            return;
        var pool = PoolManager.InstanceOrNull;
        if (pool is null)
            return;
        controlledObject = pool.GetFromPool(ObjectPrefab, Transform.Position, Transform.Rotation);
        if (!controlledObject.IsAlive())
            return;
        controlledPickup = null;
        controlledEntity = null;
        if (ObjectType == RespawnedObjectType.Entity)
            SetUpEntity(controlledObject);
        else
        {
            controlledPickup = controlledObject.GetComponentInChildren<PickUp>(includeInactive: true);
            if (controlledPickup is not null)
                PickUpManager.Instance?.OnPickupPlaced(controlledPickup);
        }
        released ??= Released;
        pool.AddBeforeReturnEvent(controlledObject, released);
        controlledObject.Transform.SetParent(Transform.Parent, true);
        controlledObject.SetActive(true);
        if (ObjectType == RespawnedObjectType.CollectionItem)
            CollectionPickUpsManager.Instance?.OnPickupCreate(this, controlledObject);
        if (DebugVal)
        {
            Log.Info("controlledObject = " + controlledObject.Name);
            Log.Info("respawner = " + Name);
        }
    }

    private void SetUpEntity(SceneObject obj)
    {
        controlledEntity = obj.GetComponentInChildren<HitEntity>(includeInactive: true);
        var npc = obj.GetComponent<BaseNPC>();
        if (npc is not null)
        {
            npc.QuietControllerType = BaseNPC.NPCControllerType.Simple;
            BaseControllerNPC? controller = null;
            try
            {
                npc.ChangeController(SpawnGuardNpc ? BaseNPC.NPCControllerType.Smart : BaseNPC.NPCControllerType.Simple, out controller);
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"ObjectRespawner {Name}: {e.Message}");
            }
            if (controller is SmartHumanoidController smart)
            {
                if (!SpawnGuardNpc)
                    smart.InitBackToDummyLogic();
                smart.IsFCKingManiac = SpawnManiacNpc || SpawnGuardNpc;
            }
        }
        if (!homeVehicle && !rewardedVehicle)
            return;
        var marker = obj.GetComponent<RewardedVideoCheck>() ?? obj.AddComponent<RewardedVideoCheck>();
        if (homeVehicle)
        {
            marker.rewardedVideoBool = true;
            marker.homeVehicle = true;
        }
        if (showRoomVehicle)
            marker.showRoomVehicle = true;
        if (isBoat)
            marker.isBoat = true;
        if (rewardedVehicle)
            marker.rewardedVideoBool = false;
    }

    private void StartDelay()
    {
        lostControllTime = Now;
        delayRunning = true;
    }

    // The delay counts only after a take or a kill.
    private void Released(SceneObject returning)
    {
        if (returning != controlledObject)
            return;
        if (ObjectType == RespawnedObjectType.Entity)
        {
            if (controlledEntity is not null && EntityManager.Instance.EntityWasKilled(controlledEntity))
                StartDelay();
        }
        else if (controlledPickup is not null && PickUpManager.Instance is { } pickups && pickups.PickupWasTaked(controlledPickup))
        {
            StartDelay();
        }
        controlledObject = null;
        controlledPickup = null;
        controlledEntity = null;
    }
}
