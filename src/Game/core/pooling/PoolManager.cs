using System.Numerics;
using Engine;

namespace Game;

// Owns every pooled object of the game scene. Objects are made from templates ahead of need and
// never destroyed during play: taking activates a vacant copy, returning parks it again under its
// pool's holder at the origin. Pools are keyed by the template's name.
public sealed partial class PoolManager : Behaviour
{
    private const int FirstUseCount = 2;
    private const int RefillCount = 3;
    private const string MaximumWarning = "PoolManager: pool, named {0} exceed maximum object count {1}";

    private static readonly RuntimeSlot<PoolManager> InstanceSlot = new();

    public bool IsDebug;
    public SceneObject[] DebugArray = [];
    public int TotalItemsCount;
    public int ItemInUseCount;

    private readonly Dictionary<string, List<SceneObject>> storage = [];
    private readonly Dictionary<SceneObject, string> itemsInUse = [];
    private readonly List<SceneObject> activeItems = [];
    private readonly Dictionary<SceneObject, float> debugItemsInUse = [];
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = [];
    private readonly List<PoolFillRequest> fillRequests = [];
    private readonly PoolEventProcessor eventProcessor = new();
    // Objects whose before-return callbacks are running: a callback that hands the object back
    // again must not list it vacant a second time.
    private readonly HashSet<SceneObject> returning = [];

    // Every take gets a new number, so a delayed return asked for during an earlier use of the
    // same object cannot end a later one.
    private readonly Dictionary<SceneObject, int> useGenerations = [];
    private readonly List<DelayedReturn> delayedReturns = [];
    private int lastGeneration;

    private SlowUpdateProc slowUpdateProc = null!;
    private SlowUpdateProc autoFillUpdateProc = null!;

    public static PoolManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("PoolManager is not initialized");

    internal int FillRequestCount => fillRequests.Count;

    internal int VacantCount(string poolName) => storage.TryGetValue(poolName, out var vacant) ? vacant.Count : 0;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        slowUpdateProc = new SlowUpdateProc(DebugReport, 10f);
        autoFillUpdateProc = new SlowUpdateProc(AutoFill, 0.6f);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnPhysicsStep()
    {
        slowUpdateProc.ProceedOnFixedUpdate();
        autoFillUpdateProc.ProceedOnFixedUpdate();
    }

    protected override void OnUpdate() => RunDueReturns();

    public SceneObject? GetFromPool(SceneObject template) => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    public SceneObject? GetFromPool(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!poolConfigsByName.ContainsKey(template.Name))
            InitPoolingPrefab(template, FirstUseCount);
        return GetFromPoolNotInitable(template.Name, position, rotation);
    }

    public T? GetFromPool<T>(T template) where T : Component => GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    public T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        ComponentOrReturn<T>(GetFromPool(template.SceneObject, position, rotation));

    public T? GetFromPool<T>(SceneObject template) where T : class => GetFromPool<T>(template, Vector3.Zero, Quaternion.Identity);

    public T? GetFromPool<T>(SceneObject template, Vector3 position, Quaternion rotation) where T : class =>
        ComponentOrReturn<T>(GetFromPool(template, position, rotation));

    public T? GetFromPoolNotInitable<T>(string poolName, Vector3 position, Quaternion rotation) where T : class =>
        ComponentOrReturn<T>(GetFromPoolNotInitable(poolName, position, rotation));

    public SceneObject? GetFromPoolNotInitable(string poolName, Vector3 position, Quaternion rotation)
    {
        if (!poolConfigsByName.TryGetValue(poolName, out var config))
            return null;
        var vacant = storage[poolName];
        if (vacant.Count == 0)
            Fill(vacant, config);
        if (vacant.Count == 0)
            return null;

        var obj = vacant[^1];
        obj.Transform.SetParent(null, !KeepsLocalLayout(obj));
        obj.Transform.SetPositionAndRotation(position, rotation);
        itemsInUse[obj] = poolName;
        activeItems.Add(obj);
        useGenerations[obj] = ++lastGeneration;
        if (IsDebug)
            debugItemsInUse[obj] = Runtime.Current.Time.TimeSinceLevelLoad;

        vacant.RemoveAt(vacant.Count - 1);
        if (vacant.Count == 0)
            fillRequests.Add(new PoolFillRequest { VacantObjects = vacant, Config = config, ToFillCount = RefillCount });

        config.ItemsInUse++;
        obj.SetActive(true);
        CallInitables(obj, config, init: true);
        ItemInUseCount++;
        return obj;
    }

    public void InitPoolingPrefab(Component template, int initialCount) => InitPoolingPrefab(template.SceneObject, initialCount);

    public void InitPoolingPrefab(SceneObject template, int initialCount)
    {
        if (poolConfigsByName.ContainsKey(template.Name))
            return;
        // A copy's name would give a pool nobody else finds, since every user asks by the template.
        if (template.Name.Contains(SceneObject.CloneSuffix, StringComparison.Ordinal))
            throw new ArgumentException("Prefab based objects are only allowed");
        var config = new PoolConfig { Prefab = template, InitialCount = initialCount };
        RecordInitables(config);
        InitCustomConfig(config);
    }

    // PERF: a take that empties a pool queues a refill of three, made one at a time in play. A scene
    // that knows how many of a kind it uses at once sizes the pool at load instead, so no take
    // empties it and nothing is made while it runs.
    /// <summary>
    /// Makes the pool of the template hold at least <paramref name="count"/> objects, in use and
    /// vacant together and within its maximum, at once; a pool not made yet is made with that many.
    /// </summary>
    public void EnsurePoolSize(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolConfigsByName.TryGetValue(template.Name, out var config))
        {
            InitPoolingPrefab(template, count);
            ReserveLookups();
            ReserveBodies(template, VacantCount(template.Name));
            return;
        }
        var vacant = storage[template.Name];
        var target = Math.Min(config.MaximumCount, count);
        vacant.EnsureCapacity(Math.Max(target - config.ItemsInUse, 0));
        var made = 0;
        for (; config.ItemsInUse + vacant.Count < target; made++)
            vacant.Add(MakeObject(config));
        ReserveLookups();
        ReserveBodies(template, made);
    }

    public void InitCustomConfig(PoolConfig config)
    {
        var poolName = config.Prefab.Name;
        if (poolConfigsByName.ContainsKey(poolName))
            return;
        if (config.InitableComponents.Count == 0)
            RecordInitables(config);
        var holder = new SceneObject(poolName + "_Pool");
        holder.Transform.SetParent(Transform, true);
        holder.Transform.Position = Vector3.Zero;
        config.Wrapper = holder;
        var vacant = new List<SceneObject>(Math.Max(config.InitialCount, 1));
        for (var i = 0; i < config.InitialCount; i++)
            vacant.Add(MakeObject(config));
        storage[poolName] = vacant;
        poolConfigsByName[poolName] = config;
    }

    public bool ReturnToPool(Component? obj) => obj.IsAlive() && ReturnToPool(obj.SceneObject);

    public bool ReturnToPool(SceneObject? obj)
    {
        if (!obj.IsAlive())
            return false;
        if (!itemsInUse.TryGetValue(obj, out var poolName) || returning.Contains(obj))
        {
            if (!obj.Transform.IsChildOf(Transform) && !returning.Contains(obj))
                return false;
            Log.Warning($"{obj.Name} is already back in its pool; the second return is ignored");
            return true;
        }

        var marker = obj.GetComponent<RewardedVideoCheck>();
        if (marker.IsAlive())
        {
            Log.Info("Destroying rewardedVideoCheck");
            Destroy(marker);
        }
        returning.Add(obj);
        try
        {
            eventProcessor.InvokeBeforeReturnToPoolEvents(obj);
        }
        finally
        {
            returning.Remove(obj);
        }

        var config = poolConfigsByName[poolName];
        obj.SetActive(false);
        config.ItemsInUse--;
        CallInitables(obj, config, init: false);

        itemsInUse.Remove(obj);
        activeItems.Remove(obj);
        debugItemsInUse.Remove(obj);
        storage[poolName].Add(obj);

        obj.Transform.SetParent(config.Wrapper.Transform, !KeepsLocalLayout(obj));
        obj.Transform.Position = Vector3.Zero;
        ItemInUseCount--;
        return true;
    }

    public bool ReturnToPoolWithDelay(Component? obj, float seconds) => obj.IsAlive() && ReturnToPoolWithDelay(obj.SceneObject, seconds);

    public bool ReturnToPoolWithDelay(SceneObject? obj, float seconds)
    {
        if (!obj.IsAlive() || !itemsInUse.ContainsKey(obj))
            return false;
        var due = Runtime.Current.Time.TimeSinceLevelLoad + seconds;
        delayedReturns.Add(new DelayedReturn(obj, useGenerations[obj], due));
        return true;
    }

    public bool AddBeforeReturnEvent(Component? obj, PoolEventProcessor.PoolEvent callback) =>
        obj.IsAlive() && AddBeforeReturnEvent(obj.SceneObject, callback);

    public bool AddBeforeReturnEvent(SceneObject? obj, PoolEventProcessor.PoolEvent callback)
    {
        if (!obj.IsAlive() || !itemsInUse.ContainsKey(obj))
            return false;
        eventProcessor.AddBeforeReturnToPoolEvent(obj, callback);
        return true;
    }

    public SceneObject? PrefabOf(SceneObject? obj) =>
        obj is not null && itemsInUse.TryGetValue(obj, out var poolName) ? poolConfigsByName[poolName].Prefab : null;

    public PoolConfig? GetConfig(SceneObject template) => GetConfig(template.Name);

    public PoolConfig? GetConfig(string poolName) => poolConfigsByName.GetValueOrDefault(poolName);

    // Fills the caller's array from index 0 with the objects in use that carry a T, in the order taken.
    public int GetItemInUse<T>(T[] array) where T : class
    {
        var written = 0;
        for (var i = 0; i < activeItems.Count && written < array.Length; i++)
        {
            var c = activeItems[i].GetComponent<T>();
            if (c is not null)
                array[written++] = c;
        }
        return written;
    }
}
