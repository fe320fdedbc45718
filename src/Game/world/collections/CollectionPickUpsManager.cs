using Engine;
using Game.UI;

namespace Game.Traffic;

/// <summary>
/// The hidden collectible sets. Every element stands on a respawner under
/// <see cref="collectionsContainer"/>; its index there (hierarchy order, children included) is its
/// place in the stored flags "Collections", so a taken element never comes back, in this run or the
/// next. Each take is reported with its set's count and stored at once; the last element of a set
/// raises the set's event, once.
/// </summary>
public sealed partial class CollectionPickUpsManager : Behaviour
{
    public const string CollectionsKey = "Collections";

    private static readonly RuntimeSlot<CollectionPickUpsManager> InstanceSlot = new();

    public enum CollectionTypes
    {
        Biceps = 0,
        Rope = 1,
        Hook = 2,
    }

    public delegate void OnElementTaken(CollectionTypes type);

    public bool restart;
    public Transform? collectionsContainer;
    public ObjectRespawner[] collectionRespauners = [];
    public bool[] collectinBools = [];
    public readonly Dictionary<SceneObject, ObjectRespawner> pickUpRespawnerDict = [];
    public readonly Dictionary<ObjectRespawner, SceneObject> respawnerPickUpDict = [];
    public readonly Dictionary<CollectionTypes, int> totalAmmount = [];
    public readonly Dictionary<CollectionTypes, int> countAmmount = [];
    public Action? OnManagerInitAction;
    public event OnElementTaken? OnElementTakenEvent;

    /// <summary>A set was completed; the argument is its name, which is also the game event's name.</summary>
    public event Action<string>? PickUpCollectionEvent;

    public bool initialized;
    public readonly List<Reward> RewardList = [];

    private static readonly CollectionTypes[] Sets = Enum.GetValues<CollectionTypes>();

    public static CollectionPickUpsManager? Instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<CollectionPickUpsManager>(includeInactive: true);
            return InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        if (collectionsContainer is not null)
            Init();
    }

    protected override void OnStart() => Init();

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    /// <summary>Reads the flags and hands them to the respawners; runs once.</summary>
    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        collectionRespauners = collectionsContainer is null
            ? []
            : collectionsContainer.SceneObject.GetComponentsInChildren<ObjectRespawner>(includeInactive: true);
        if (restart)
            ResetCollections();
        collectinBools = new bool[collectionRespauners.Length];
        LoadCollections();
        var pool = PoolManager.InstanceOrNull;
        for (var i = 0; i < collectionRespauners.Length; i++)
        {
            var r = collectionRespauners[i];
            r.ObjectType = RespawnedObjectType.CollectionItem;
            r.isTaken = collectinBools[i];
            if (r.GetControlledObject() is not { } placed)
                continue;
            if (r.isTaken)
            {
                if (pool is null || !pool.ReturnToPool(placed))
                    placed.SetActive(false);
            }
            else
            {
                // Placed before the manager started: known from now on, so it can be taken.
                OnPickupCreate(r, placed);
            }
        }
        RefreshAmmount();
        AddRevard();
        OnManagerInitAction?.Invoke();
    }

    public void OnPickupCreate(ObjectRespawner respawner, SceneObject? pickup)
    {
        if (!pickup.IsAlive())
            return;
        if (respawnerPickUpDict.TryGetValue(respawner, out var old))
            pickUpRespawnerDict.Remove(old);
        respawnerPickUpDict[respawner] = pickup;
        pickUpRespawnerDict[pickup] = respawner;
    }

    /// <summary>A collection or weapon pickup standing on one of the elements' respawners was taken.</summary>
    public void ElementWasTaken(SceneObject pickup)
    {
        if (!pickUpRespawnerDict.TryGetValue(pickup, out var respawner))
            return;
        var index = Array.IndexOf(collectionRespauners, respawner);
        if (index < 0 || collectinBools[index])
            return;
        collectinBools[index] = true;
        // The respawner keeps the element away for good, in this run too.
        respawner.isTaken = true;
        pickUpRespawnerDict.Remove(pickup);
        respawnerPickUpDict.Remove(respawner);
        RefreshAmmount();
        SaveCollections();
        if (SetOf(respawner) is not { } set)
            return;
        var count = countAmmount[set];
        InGameLogManager.InstanceOrNull?.RegisterNewMessage(MessageType.Collect,
            "You have collected " + count + " / " + totalAmmount[set] + " of " + set);
        OnElementTakenEvent?.Invoke(set);
        foreach (var reward in RewardList)
        {
            if (reward.collectionType == set && reward.count == count)
                reward.Action?.Invoke();
        }
    }

    public void RefreshAmmount()
    {
        foreach (var s in Sets)
        {
            totalAmmount[s] = 0;
            countAmmount[s] = 0;
        }
        for (var i = 0; i < collectionRespauners.Length; i++)
        {
            if (SetOf(collectionRespauners[i]) is not { } set)
                continue;
            totalAmmount[set]++;
            if (collectinBools[i])
                countAmmount[set]++;
        }
    }

    public void AddRevard()
    {
        foreach (var s in Sets)
        {
            var name = s.ToString();
            RewardList.Add(new Reward
            {
                collectionType = s,
                count = totalAmmount[s],
                Action = () =>
                {
                    PickUpCollectionEvent?.Invoke(name);
                    Missions.GameEventManager.InstanceOrNull?.Event.PickUpCollectionEvent(name);
                },
            });
        }
    }

    /// <summary>Taken and total elements of a set.</summary>
    public (int Taken, int Total) Count(CollectionTypes set) =>
        (countAmmount.GetValueOrDefault(set), totalAmmount.GetValueOrDefault(set));

    private static CollectionTypes? SetOf(ObjectRespawner respawner) =>
        respawner.ObjectPrefab.IsAlive() && respawner.ObjectPrefab.GetComponentInChildren<CollectionPickup>(includeInactive: true) is { } element
            ? element.CollectionType
            : null;

    public sealed class Reward
    {
        public delegate void RewardAction();

        public CollectionTypes collectionType;
        public int count;
        public RewardAction? Action;
    }
}
