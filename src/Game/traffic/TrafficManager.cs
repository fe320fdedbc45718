using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// Keeps the city populated around the viewer: loads the road and sidewalk graphs, buckets their
/// points by sector and once a second tops the traffic up to its two caps, spawning out of sight
/// (never within one sector size of the viewer) in the active sectors. Everything it spawns comes
/// from the pool and its counts are kept by callbacks that run as each object goes back.
/// </summary>
public sealed partial class TrafficManager : Behaviour, ITrafficCaps
{
    public const string NotInitializedMessage = "TrafficManager is not initialized";
    public const float NodesMaxDistance = RoadMapPreprocessor.NodesMaxDistance;
    public const float AwakeDelay = 2f;
    public const float SlowUpdatePeriod = 1f;
    public const float PedestrianSpawnRadius = 0.5f;

    private static readonly RuntimeSlot<TrafficManager> InstanceSlot = new();

    /// <summary>A spawn routine: 1 when something was spawned at the point, else 0.</summary>
    public delegate int SpawnAtPoint(RoadPoint point);

    public string? SerializedMapForVehicle;
    public string? SerializedMapForPedestrian;
    public RoadPoint[]? roadPointsList;
    public RoadPoint[]? PedestrainPointsList;
    public bool useRoadPointsList;
    public bool usePedestrainPointsList;

    /// <summary>What keeps a spawn position from being free.</summary>
    public int CollisionDetectionLayes = Physics.AllLayers;

    public TrafficDriver? TrafficDriverPrefab;
    public Autopilot? AutopilotPrefab;
    public Autopilot? RacerAutopilotPrefab;
    public DrivableVehicle[] VehiclesPrefab = [];
    public DrivableVehicle[] CopVehiclesPrefab = [];
    public DrivableVehicle[] OnlyPlayerVehicles = [];
    public VehicleDriversWeight? VehicleDriversWeight;
    public SceneObject? CiviliansWeightPoints;
    public bool DebugShowLines;

    public int MaxCountVehicles { get; set; }

    public int MaxCountPedestrians { get; set; }

    /// <summary>Lets a test or a police rule force the kind of the next spawns; civilian otherwise.</summary>
    public bool ForcePoliceSpawn;

    public readonly RoadLanes Lanes = new();
    public readonly PedestrianMixes Mixes = new();

    private readonly Dictionary<int, List<RoadPoint>> sectorToRoadPoints = [];
    private readonly Dictionary<int, List<RoadPoint>> sectorToSidewalkPoints = [];
    private readonly List<RoadPoint> listRoadPoints = [];
    private readonly List<RoadPoint> listPointsSidewalk = [];
    private readonly List<int> currentActiveSectors = new(32);
    private readonly List<BaseNPC> spawnedNpcs = [];
    private readonly List<DrivableVehicle> spawnedVehicle = [];
    private readonly List<CivilianWeightObject> civilianWeightObjects = [];

    private int currentVehicleCount;
    private int currentPedestrianCount;
    private int currentCopsVehicleCount;
    private float awakeTimer = AwakeDelay;
    private bool awaked;
    private bool isAllowedSpawnTraffic = true;
    private SlowUpdateProc slowUpdateProc = null!;
    private float nearestSpawn = float.PositiveInfinity;

    public static TrafficManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException(NotInitializedMessage);

    public static TrafficManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool Awaked => awaked;

    public int CurrentVehicleCount => currentVehicleCount;

    public int CurrentPedestrianCount => currentPedestrianCount;

    public int CurrentCopsVehicleCount => currentCopsVehicleCount;

    public bool IsAllowedSpawnTraffic => isAllowedSpawnTraffic;

    /// <summary>The least distance from the viewer of a point anything was spawned at; infinity before the first.</summary>
    public float NearestSpawn => nearestSpawn;

    public IReadOnlyList<RoadPoint> RoadPoints => listRoadPoints;

    public IReadOnlyList<RoadPoint> SidewalkPoints => listPointsSidewalk;

    public IReadOnlyList<DrivableVehicle> SpawnedVehicles => spawnedVehicle;

    public IReadOnlyList<BaseNPC> SpawnedNpcs => spawnedNpcs;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        CreateCallbacks();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceSlot.Value, this))
            InstanceSlot.Value = null;
        if (ReferenceEquals(QualityManager.Traffic, this))
            QualityManager.Traffic = null;
    }

    protected override void OnUpdate()
    {
        if (!awaked)
        {
            awakeTimer -= Runtime.Current.Time.DeltaTime;
            if (awakeTimer > 0f)
                return;
            AwakeDeferred();
        }
        slowUpdateProc.ProceedOnFixedUpdate();
        WarmUpStep();
    }

    /// <summary>The start that waits 2 s into the scene: graphs, buckets, mixes, pools.</summary>
    public void AwakeDeferred()
    {
        if (awaked)
            return;
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        Lanes.RoadLineSize = RoadLineSize;
        Lanes.SideWalkLineSize = SideWalkLineSize;
        LoadGraph(useRoadPointsList, roadPointsList, SerializedMapForVehicle, "Missing SerializedMapForVehicle", sectorToRoadPoints, listRoadPoints);
        LoadGraph(usePedestrainPointsList, PedestrainPointsList, SerializedMapForPedestrian, "Missing SerializedMapForPedestrian", sectorToSidewalkPoints, listPointsSidewalk);
        civilianWeightObjects.Clear();
        if (CiviliansWeightPoints.IsAlive())
            civilianWeightObjects.AddRange(CiviliansWeightPoints.GetComponentsInChildren<CivilianWeightObject>(includeInactive: true));
        if (SectorManager.Current is { } sectors)
            Mixes.InitDistribution(civilianWeightObjects, SidewalkSectors(), sectors, DebugShowLines);
        StartPoliceRules();
        StartWarmUp();
        if (DebugShowLines)
            ShowLanes();
        awaked = true;
    }

    public float RoadLineSize = 3f;

    public float SideWalkLineSize = 0.3f;

    /// <summary>Forbids or allows spawning; forbidding also clears everything spawned.</summary>
    public void AllowSpawnTraffic(bool value)
    {
        isAllowedSpawnTraffic = value;
        if (!value)
            ClearTraffic();
    }

    /// <summary>Hands every spawned vehicle and pedestrian back; the callbacks bring the counts down.</summary>
    public void ClearTraffic()
    {
        foreach (var vehicle in spawnedVehicle.ToArray())
        {
            if (vehicle.IsAlive())
                vehicle.DestroyVehicle();
        }
        var pool = PoolManager.Instance;
        foreach (var npc in spawnedNpcs.ToArray())
        {
            if (npc.IsAlive())
                pool.ReturnToPool(npc);
        }
    }

    /// <summary>Both caps at once, to the value's whole part.</summary>
    public void ChangeTrafficDensity(float value) => MaxCountVehicles = MaxCountPedestrians = (int)value;

    public void TrafficVehicleOutOfRange(DrivableVehicle vehicle, TrafficDriver? trafficDriver)
    {
        _ = trafficDriver;
        if (!PoolManager.Instance.ReturnToPool(vehicle))
            Destroy(vehicle.SceneObject);
    }

    /// <summary>Counts an NPC that became a traffic pedestrian, such as a driver who got out.</summary>
    public void TakePedestrianSlot(BaseNPC? npc)
    {
        currentPedestrianCount++;
        if (!npc.IsAlive())
            return;
        spawnedNpcs.Add(npc);
        PoolManager.Instance.AddBeforeReturnEvent(npc, onTakenNpcReturned);
    }

    public void FreePedestrianSlot() => currentPedestrianCount--;

    public void TakeCopVehicleSlot() => currentCopsVehicleCount++;

    public void FreeCopVehicleSlot() => currentCopsVehicleCount = Math.Max(0, currentCopsVehicleCount - 1);

    /// <summary>The top-up: at most one vehicle and one pedestrian a second.</summary>
    public void SlowUpdate()
    {
        if (currentPedestrianCount < 0)
            currentPedestrianCount = 0;
        UpdateTransformerSpawnRate();
        // A pool made on first use holds two and grows while the game runs; the first spawn waits
        // for the pools of five instead (a few seconds).
        if (warmUp.Count > 0)
            return;
        if (MaxCountVehicles - currentVehicleCount > 0)
            currentVehicleCount += SpawnTraffic(1, sectorToRoadPoints, spawnVehicle);
        if (MaxCountPedestrians - currentPedestrianCount > 0)
            currentPedestrianCount += SpawnTraffic(1, sectorToSidewalkPoints, spawnPedestrian);
    }

    /// <summary>
    /// Walks the active sectors and their points cyclically from random starts, trying only points
    /// farther from the viewer than one (dynamic) sector size, until enough were spawned.
    /// </summary>
    public int SpawnTraffic(int countToSpawn, Dictionary<int, List<RoadPoint>> sectorToPoints, SpawnAtPoint spawnAtPoint)
    {
        if (countToSpawn == 0 || !isAllowedSpawnTraffic || SectorManager.Current is not { } sectors)
            return 0;
        currentActiveSectors.Clear();
        sectors.GetAllActiveSectorsNonAlloc(currentActiveSectors);
        var centre = sectors.DynamicWorldCenter;
        var least = sectors.DynamicSectorSize;
        var random = Runtime.Current.Random;
        var spawned = 0;
        var n = currentActiveSectors.Count;
        var first = random.Range(0, n);
        for (var s = 0; s < n; s++)
        {
            if (!sectorToPoints.TryGetValue(currentActiveSectors[(first + s) % n], out var points) || points.Count == 0)
                continue;
            var start = random.Range(0, points.Count);
            for (var p = 0; p < points.Count; p++)
            {
                var point = points[(start + p) % points.Count];
                var distance = Vector3.Distance(point.Point, centre);
                if (distance <= least)
                    continue;
                var made = spawnAtPoint(point);
                if (made > 0)
                    nearestSpawn = MathF.Min(nearestSpawn, distance);
                spawned += made;
                if (spawned >= countToSpawn)
                    return spawned;
            }
        }
        return spawned;
    }

    /// <summary>The lanes of a point in the order they are tried: a random start, then on cyclically.</summary>
    public static int LaneInOrder(int start, int index, int lineCount) => (start - 1 + index) % lineCount + 1;

    private void LoadGraph(bool useList, RoadPoint[]? list, string? resource, string missing, Dictionary<int, List<RoadPoint>> buckets, List<RoadPoint> flat)
    {
        RoadPoint[] points;
        if (useList)
            points = list ?? [];
        else if (resource is null)
        {
            Log.Error(missing);
            return;
        }
        else
            points = RoadGraphFile.Load(resource);
        AddPoints(points, buckets, flat);
    }

    /// <summary>Adds points to the flat list and to their sector's bucket, in array order.</summary>
    public void AddPoints(RoadPoint[] points, Dictionary<int, List<RoadPoint>> sectorToPoint, List<RoadPoint> listPoints)
    {
        var sectors = SectorManager.Current;
        foreach (var point in points)
        {
            listPoints.Add(point);
            var sector = sectors.IsAlive() ? sectors.GetSector(point.Point, point) : -1;
            if (!sectorToPoint.TryGetValue(sector, out var bucket))
                sectorToPoint[sector] = bucket = [];
            bucket.Add(point);
        }
    }

    private IEnumerable<int> SidewalkSectors()
    {
        foreach (var (sector, points) in sectorToSidewalkPoints)
        {
            if (sector >= 0 && points.Count > 0)
                yield return sector;
        }
    }

    public Dictionary<int, List<RoadPoint>> RoadBuckets => sectorToRoadPoints;

    public Dictionary<int, List<RoadPoint>> SidewalkBuckets => sectorToSidewalkPoints;
}
