using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    public const int WarmUpPoolSize = 5;
    public const float WarmUpStepSeconds = 0.3f;

    private readonly Queue<SceneObject> warmUp = new();
    private float warmUpTimer;

    public RoadPoint BestDestinationPoint(RoadPoint point) => RoadLanes.BestDestinationPoint(point, Runtime.Current.Random);

    public void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line) =>
        RoadLanes.GetNextRoute(ref from, ref to, ref line, Runtime.Current.Random);

    public void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, out Vector3 start, out Vector3 end) =>
        Lanes.CalcTargetPoint(from, to, line, out start, out end);

    public void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, out Vector3 start, out Vector3 end) =>
        Lanes.CalcTargetSidewalkPoint(from, to, line, out start, out end);

    /// <summary>
    /// The sidewalk point of the position's sector nearest it (first in file order on a tie), or
    /// none when that sector has no sidewalk.
    /// </summary>
    public RoadPoint? FindClosestPedestrianPoint(Vector3 position)
    {
        RoadPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        var sector = SectorManager.Current?.GetSector(position) ?? -1;
        if (!sectorToSidewalkPoints.TryGetValue(sector, out var bucket))
            return null;
        foreach (var point in bucket)
        {
            if (point.RoadLinks.Length == 0)
                continue;
            var d = Vector3.DistanceSquared(point.Point, position);
            if (d < bestDistance)
                (best, bestDistance) = (point, d);
        }
        return best;
    }

    /// <summary>
    /// A race car: counted against the vehicle cap until it goes back to the pool, optionally with
    /// a seated driver.
    /// </summary>
    public DrivableVehicle? SpawnConcreteVehicleForRace(DrivableVehicle drivableVehiclePrefab, Vector3 bestPoint, string tag, bool withDriver)
    {
        var pool = PoolManager.Instance;
        var vehicle = pool.GetFromPool<DrivableVehicle>(drivableVehiclePrefab.SceneObject, bestPoint, Quaternion.Identity);
        if (!vehicle.IsAlive())
            return null;
        vehicle.SceneObject.Tag = tag;
        vehicle.Transform.Rotation = Quaternion.Identity;
        spawnedVehicle.Add(vehicle);
        currentVehicleCount++;
        pool.AddBeforeReturnEvent(vehicle, onVehicleReturned);
        if (withDriver)
            AddSeatedDriver(vehicle);
        return vehicle;
    }

    /// <summary>
    /// Hands a vehicle that finished its job to an ordinary traffic driver on a road point of its
    /// sector; it does not count as traffic.
    /// </summary>
    public TrafficDriver? AddTrafficDriverForVehicle(DrivableVehicle vehicle)
    {
        var sector = SectorManager.Current?.GetSector(vehicle.Transform.Position) ?? -1;
        if (!sectorToRoadPoints.TryGetValue(sector, out var points) || points.Count == 0 || !TrafficDriverPrefab.IsAlive())
            return null;
        var body = vehicle.MainRigidbody;
        if (!body.IsAlive())
            return null;
        var pool = PoolManager.Instance;
        var seat = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;
        var driver = pool.GetFromPool(TrafficDriverPrefab, seat.Position + Vector3.UnitY * 0.5f, seat.Rotation);
        if (!driver.IsAlive())
            return null;
        pool.AddBeforeReturnEvent(driver, onTrafficDriverReturned);
        pool.AddBeforeReturnEvent(vehicle, onVehicleDriverReturn);
        driver.Transform.SetParent(vehicle.Transform, true);
        var p = points[Runtime.Current.Random.Range(0, points.Count)];
        driver.Init(body, seat, p, BestDestinationPoint(p), 1);
        return driver;
    }

    /// <summary>Warms the pools again with every traffic template.</summary>
    public void PreInitPrefabs() => StartWarmUp();

    // Every template traffic can spawn gets a pool of five, one template every 0.3 s, so the pools
    // fill over a few seconds instead of in one frame.
    private void StartWarmUp()
    {
        Enqueue(TrafficDriverPrefab);
        Enqueue(AutopilotPrefab);
        Enqueue(RacerAutopilotPrefab);
        EnqueueVehicles(VehiclesPrefab);
        EnqueueVehicles(OnlyPlayerVehicles);
        if (VehicleDriversWeight.IsAlive())
        {
            EnqueueDriver(VehicleDriversWeight.DefaultDriver);
            foreach (var entry in VehicleDriversWeight.VehicleDistributions)
            {
                if (IsChaseVehicle(entry.Vehicle))
                    continue;
                foreach (var chance in entry.Distribution.Chances)
                    EnqueueDriver(chance.Prefab?.GetComponent<DummyDriver>());
            }
        }
        foreach (var marker in civilianWeightObjects)
        {
            foreach (var chance in marker.Distribution.Chances)
                EnqueueNpc(chance.Prefab?.GetComponent<BaseNPC>());
        }
        StartChaseWarmUp();
    }

    private void EnqueueVehicles(IReadOnlyList<DrivableVehicle> set)
    {
        foreach (var vehicle in set)
        {
            Enqueue(vehicle);
            if (vehicle.IsAlive())
                Enqueue(vehicle.VehicleControllerPrefab);
        }
    }

    private void EnqueueDriver(DummyDriver? driver)
    {
        if (!driver.IsAlive())
            return;
        Enqueue(driver);
        Enqueue(driver.DriverModel);
        EnqueueNpc(driver.DriverNPC?.GetComponent<BaseNPC>());
    }

    // A character and each of its controllers.
    private void EnqueueNpc(BaseNPC? npc)
    {
        if (npc is null)
            return;
        Enqueue(npc);
        foreach (var link in npc.Controllers)
            Enqueue(link.Controller);
        // Knocked down by a car, a walker falls as its ragdoll.
        if (npc.StatusNpc is HumanoidStatusNPC status)
            Enqueue(status.Ragdoll);
    }

    private void Enqueue(Component? template)
    {
        if (template.IsAlive())
            Enqueue(template.SceneObject);
    }

    private void Enqueue(SceneObject? template)
    {
        if (template is not null && !warmUp.Contains(template) && !lateWarmUp.Contains(template))
            (enqueueLate ? lateWarmUp : warmUp).Enqueue(template);
    }

    /// <summary>Fills every pool still waiting at once (a loading screen's, a test's or a benchmark's warm-up).</summary>
    public void WarmUpNow()
    {
        while (warmUp.Count > 0)
            PoolManager.Instance.InitPoolingPrefab(warmUp.Dequeue(), WarmUpPoolSize);
        while (lateWarmUp.Count > 0)
            PoolManager.Instance.InitPoolingPrefab(lateWarmUp.Dequeue(), WarmUpPoolSize);
        ManagedMemory.Current.CollectFull();
    }

    /// <summary>Whether pools are still being warmed; nothing spawns until they are.</summary>
    public bool WarmingUp => warmUp.Count > 0;

    private void WarmUpStep()
    {
        var queue = warmUp.Count > 0 ? warmUp : lateWarmUp;
        if (queue.Count == 0)
            return;
        warmUpTimer -= Runtime.Current.Time.DeltaTime;
        if (warmUpTimer > 0f)
            return;
        warmUpTimer = WarmUpStepSeconds;
        PoolManager.Instance.InitPoolingPrefab(queue.Dequeue(), WarmUpPoolSize);
        // The warm-up's garbage goes in one collection now rather than in a hitch during play.
        if (warmUp.Count == 0 && lateWarmUp.Count == 0)
            ManagedMemory.Current.CollectFull();
    }

    /// <summary>The dump's traffic numbers.</summary>
    public Dictionary<string, object?> DumpState() => new()
    {
        ["vehicles"] = currentVehicleCount,
        ["pedestrians"] = currentPedestrianCount,
        ["police"] = currentCopsVehicleCount,
        ["robots"] = currentTransformersCount,
        ["nearestSpawn"] = float.IsFinite(nearestSpawn) ? nearestSpawn : null,
        ["cars"] = CarsState(),
    };

    // Where each traffic car is, how fast it goes (km/h) and how far it is off the middle of its lane.
    private List<Dictionary<string, object?>> CarsState()
    {
        var cars = new List<Dictionary<string, object?>>(spawnedVehicle.Count);
        foreach (var vehicle in spawnedVehicle)
        {
            var driver = vehicle.GetComponentInChildren<TrafficDriver>();
            var p = vehicle.Transform.Position;
            float? off = null;
            if (driver is { fromPoint: { } from, toPoint: { } to })
            {
                Lanes.CalcTargetPoint(from, to, driver.line, out var start, out var end);
                var lane = (end - start) with { Y = 0f };
                off = lane.LengthSquared() > 1e-8f ? MathF.Abs(Vector3.Cross((p - start) with { Y = 0f }, Vector3.Normalize(lane)).Y) : 0f;
            }
            cars.Add(new()
            {
                ["position"] = new[] { p.X, p.Y, p.Z },
                ["speedKmh"] = vehicle.MainRigidbody is { } body ? body.Velocity.Length() * 3.6f : 0f,
                ["offLane"] = off,
                ["seated"] = vehicle.DummyDriver is { SeatedModel: not null },
            });
        }
        return cars;
    }
}
