/*
 * Puts one pedestrian or one driven vehicle on a free lane of a road point, and undoes that work
 * when the pool takes the objects back. CreateCallbacks must run before the first spawn, which
 * OnCreate sees to. SlowUpdate passes the two spawn delegates to SpawnTraffic, which calls them
 * point by point until one returns 1, and that result is added to the current count. Each spawn
 * takes an object from the pool, lists it, registers return callbacks and starts its driver or
 * controller. The callbacks unlist the object, lower the count and send a vehicle's attached
 * drivers back with it.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    // PERF: the spawn routines and pool callbacks are made once; a spawn allocates no delegate.
    private SpawnAtPoint spawnVehicle = null!;
    private SpawnAtPoint spawnPedestrian = null!;
    /// <summary>
    /// The spawn code registers these on every take from the pool, for a reused object just as for
    /// a new one.
    /// </summary>
    private PoolEventProcessor.PoolEvent onVehicleReturned = null!;
    private PoolEventProcessor.PoolEvent onVehicleDummyReturn = null!;
    private PoolEventProcessor.PoolEvent onVehicleDriverReturn = null!;
    private PoolEventProcessor.PoolEvent onTrafficDriverReturned = null!;
    private PoolEventProcessor.PoolEvent onPoliceAutopilotReturned = null!;
    private PoolEventProcessor.PoolEvent onAutopilotReturned = null!;
    private PoolEventProcessor.PoolEvent onNpcReturned = null!;
    private PoolEventProcessor.PoolEvent onTakenNpcReturned = null!;
    private PoolEventProcessor.PoolEvent onDummyReturned = null!;

    /// <summary>
    /// Binds the delegates that the spawn paths pass on; until this has run the fields are null
    /// despite their non-null types.
    /// </summary>
    private void CreateCallbacks()
    {
        spawnVehicle = SpawnVehicleAtPoint;
        spawnPedestrian = SpawnPedestrtianAtPoint;
        onVehicleReturned = VehicleReturned;
        onVehicleDummyReturn = ReturnDummyOfVehicle;
        onVehicleDriverReturn = ReturnDriverOfVehicle;
        onTrafficDriverReturned = static obj => obj.GetComponent<TrafficDriver>()?.DeInit();
        onPoliceAutopilotReturned = PoliceAutopilotReturned;
        onRobotAutopilotReturned = RobotAutopilotReturned;
        onAutopilotReturned = static obj => obj.GetComponent<Autopilot>()?.DeInit();
        onNpcReturned = NpcReturned;
        // Only unlists the NPC. Unlike NpcReturned it leaves currentPedestrianCount alone, so the
        // slot from TakePedestrianSlot has to be given back through FreePedestrianSlot.
        onTakenNpcReturned = obj => spawnedNpcs.Remove(obj.GetComponent<BaseNPC>()!);
        onDummyReturned = static obj => obj.GetComponent<DummyDriver>()?.DeInitDriver();
    }

    /// <summary>Spawns a pedestrian on the first free sidewalk lane of the point; 1 when one was spawned.</summary>
    public int SpawnPedestrtianAtPoint(RoadPoint point)
    {
        // A point without links has no neighbour to head for, so it is refused before a
        // destination is drawn.
        if (point.RoadLinks.Length == 0)
            return 0;
        var destination = BestDestinationPoint(point);
        var n = point.LineCount;
        if (n <= 0)
            return 0;
        var random = Runtime.Current.Random;
        // Lanes are numbered from 1 and the upper bound is exclusive. With three lanes and a start
        // of 3, LaneInOrder gives 3, 1, 2, so each lane is tried once.
        var startLane = random.Range(1, n + 1);
        for (var i = 0; i < n; i++)
        {
            var lane = LaneInOrder(startLane, i, n);
            Lanes.CalcTargetSidewalkPoint(point, destination, lane, out var start, out _);
            if (Physics.CheckSphere(start, PedestrianSpawnRadius, CollisionDetectionLayes))
                continue;
            var sector = SectorManager.Current?.GetSector(point.Point) ?? -1;
            var template = Mixes.DrawPedestrian(sector, random);
            // With no template, or no object from the pool below, the whole point is given up
            // instead of trying its other lanes; SpawnTraffic then moves on to the next point.
            if (template is null)
                return 0;
            var npc = PoolManager.Instance.GetFromPool<BaseNPC>(template, start, Quaternion.Identity);
            if (!npc.IsAlive())
                return 0;
            spawnedNpcs.Add(npc);
            // This callback lowers the pedestrian count that SlowUpdate raises by the returned 1,
            // so past this line the method has to return 1 or the count drifts.
            PoolManager.Instance.AddBeforeReturnEvent(npc, onNpcReturned);
            if (npc.WaterSensor.IsAlive())
                npc.WaterSensor.Reset();
            // Left at the scene's root: a calm walker's sensor ignores whatever shares its root.
            npc.Transform.Rotation = Quaternion.Identity;
            StartPedestrian(npc, point, destination, lane);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Picks the walker's behaviour: one hostile to the player gets the Smart controller with the
    /// player as target, others follow a sidewalk path. Without a live status or factions manager,
    /// the NPC counts as not hostile.
    /// </summary>
    private static void StartPedestrian(BaseNPC npc, RoadPoint point, RoadPoint destination, int lane)
    {
        var status = npc.StatusNpc;
        var factions = FactionsManager.InstanceOrNull;
        if (status.IsAlive() && factions.IsAlive() && factions.GetPlayerRelations(status.Faction) == Relations.Hostile)
        {
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var smartController);
            if (smartController is SmartHumanoidController smart && smart.IsAlive())
            {
                var player = PlayerInteractionsManager.Instance?.Player;
                if (player.IsAlive())
                    smart.AddTarget(player, false);
                smart.InitBackToDummyLogic();
            }
            // Leaves here even if no smart controller came back, so a hostile NPC is never
            // switched to the Pedestrian controller below.
            return;
        }
        // An NPC lacking this controller stays spawned and counted, but gets no path.
        if (!npc.HasController(BaseNPC.NPCControllerType.Pedestrian))
            return;
        npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian, out var controller);
        npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
        if (controller is PedestrianHumanoidController pedestrian && pedestrian.IsAlive())
            pedestrian.InitPedestrianPath(point, destination, lane);
    }

    /// <summary>Spawns a vehicle with its driver on the first free lane of the point; 1 when one was spawned.</summary>
    public int SpawnVehicleAtPoint(RoadPoint point)
    {
        if (point.RoadLinks.Length == 0)
            return 0;
        var destination = BestDestinationPoint(point);
        // The kind is drawn once, before any lane is tried. If its prefabs are missing the spawn
        // fails with 0 and does not fall back to another kind.
        var kind = ChooseVehicleKind();
        if (kind == VehicleKind.Police && (CopVehiclesPrefab.Length == 0 || !AutopilotPrefab.IsAlive()))
            return 0;
        var templates = TemplatesOf(kind);
        if (templates.Length == 0 || (kind == VehicleKind.Civilian && !TrafficDriverPrefab.IsAlive()))
            return 0;
        var random = Runtime.Current.Random;
        var template = templates[random.Range(0, templates.Length)];
        var n = point.LineCount;
        if (n <= 0)
            return 0;
        // The full length serves as the radius, so a vehicle 4 units long needs 4 clear units on
        // every side of the lane's start. Without specific data, 5 is used.
        var radius = template.VehicleSpecificPrefab.IsAlive() ? template.VehicleSpecificPrefab.MaxLength : 5f;
        var startLane = random.Range(1, n + 1);
        for (var i = 0; i < n; i++)
        {
            var lane = LaneInOrder(startLane, i, n);
            Lanes.CalcTargetPoint(point, destination, lane, out var start, out var end);
            if (Physics.CheckSphere(start, radius, CollisionDetectionLayes))
                continue;
            var vehicle = PoolManager.Instance.GetFromPool<DrivableVehicle>(template.SceneObject, start, Quaternion.Identity);
            if (!vehicle.IsAlive())
                return 0;
            StartVehicle(vehicle, point, destination, lane, start, end, kind);
            CountSpawned(kind);
            // SlowUpdate adds this 1 to currentVehicleCount and VehicleReturned takes it off
            // again; another caller has to add the result itself.
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Turns, lists and crews a vehicle just taken from the pool, then starts its driver. The
    /// rotation is set before the seat is read, because the driver is placed at the seat's position
    /// and rotation.
    /// </summary>
    private void StartVehicle(DrivableVehicle vehicle, RoadPoint point, RoadPoint destination, int lane, Vector3 start, Vector3 end, VehicleKind kind)
    {
        var police = kind == VehicleKind.Police;
        ListPoliceVehicle(vehicle);
        var pool = PoolManager.Instance;
        var along = end - start;
        // When start and end lie within 0.0001 of each other there is no usable direction to look
        // along, so the vehicle keeps the identity rotation.
        vehicle.Transform.Rotation = along.LengthSquared() > 1e-8f ? Mathx.LookRotation(along, Vector3.UnitY) : Quaternion.Identity;
        spawnedVehicle.Add(vehicle);
        var seat = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;
        var driverAt = seat.Position + Vector3.UnitY * 0.5f;
        Behaviour? driver;
        if (kind == VehicleKind.Robot)
            driver = StartRobotDriver(vehicle, driverAt, seat.Rotation);
        else if (police)
        {
            var autopilot = pool.GetFromPool(AutopilotPrefab!, driverAt, seat.Rotation);
            driver = autopilot;
            if (autopilot.IsAlive())
            {
                // The slot is taken only once an autopilot really came from the pool, and the
                // callback registered next to it is what releases it, so the two must stay
                // together.
                TakeCopVehicleSlot();
                pool.AddBeforeReturnEvent(autopilot, onPoliceAutopilotReturned);
            }
        }
        else
        {
            var civilian = pool.GetFromPool(TrafficDriverPrefab!, driverAt, seat.Rotation);
            driver = civilian;
            if (civilian.IsAlive())
                pool.AddBeforeReturnEvent(civilian, onTrafficDriverReturned);
        }
        pool.AddBeforeReturnEvent(vehicle, onVehicleReturned);
        // ReturnDriverOfVehicle looks for the driver among the vehicle's children; a driver left
        // unparented would not go back with its car.
        if (driver.IsAlive())
            driver.Transform.SetParent(vehicle.Transform, true);
        if (kind != VehicleKind.Robot)
            AddSeatedDriver(vehicle);
        pool.AddBeforeReturnEvent(vehicle, onVehicleDriverReturn);
        // The drivers below are started only with a live body. Without one the vehicle still stays
        // listed and is reported as spawned.
        var body = vehicle.MainRigidbody;
        if (driver is TransformerAutopilot robot)
        {
            if (vehicle.GetVehicleStatus() is { } status)
                status.Faction = Faction.Transformer;
            if (body.IsAlive())
                robot.InitChase(body);
        }
        else if (driver is Autopilot chase)
        {
            if (body.IsAlive())
                chase.InitChase(body);
            // Marked after its start, which forgets the crew of the autopilot's last take.
            chase.TakesPoliceSlot();
        }
        else if (driver is TrafficDriver traffic && body.IsAlive())
            traffic.Init(body, seat, point, destination, lane);
    }

    // A posed driver model in the seat, drawn from the seated-driver table.
    private void AddSeatedDriver(DrivableVehicle vehicle)
    {
        var pool = PoolManager.Instance;
        // The driver table is asked with the pool's prefab rather than the spawned copy; a vehicle
        // for which the pool knows no prefab is looked up as itself.
        var prefab = pool.PrefabOf(vehicle.SceneObject)?.GetComponent<DrivableVehicle>() ?? vehicle;
        var template = VehicleDriversWeight.IsAlive() ? VehicleDriversWeight.GetVehicleDriver(prefab) : null;
        if (!template.IsAlive())
            return;
        var dummy = pool.GetFromPool(template, vehicle.Transform.Position, vehicle.Transform.Rotation);
        if (!dummy.IsAlive())
            return;
        pool.AddBeforeReturnEvent(dummy, onDummyReturned);
        // Two callbacks share the cleanup: this one sends the model back when the vehicle goes,
        // and the one on the model itself runs DeInitDriver however it gets returned.
        pool.AddBeforeReturnEvent(vehicle, onVehicleDummyReturn);
        dummy.Transform.SetParent(vehicle.Transform, true);
        dummy.InitDriver(vehicle);
        var status = vehicle.GetVehicleStatus();
        // The vehicle takes over its driver's faction; ReturnDriverOfVehicle clears it when the
        // vehicle goes back.
        if (status.IsAlive() && dummy.DriverStatus.IsAlive())
            status.Faction = dummy.DriverStatus.Faction;
    }

    /// <summary>
    /// Balances the count raised by SlowUpdate or SpawnConcreteVehicleForRace. It must run once per
    /// counted vehicle, so AddTrafficDriverForVehicle, which counts nothing, does not register it.
    /// </summary>
    private void VehicleReturned(SceneObject obj)
    {
        var vehicle = obj.GetComponent<DrivableVehicle>();
        if (vehicle is not null)
            spawnedVehicle.Remove(vehicle);
        currentVehicleCount--;
    }

    private static void ReturnDummyOfVehicle(SceneObject obj)
    {
        // Inactive children are searched too, so a model that was switched off during play is
        // still found and returned.
        var dummy = obj.GetComponentInChildren<DummyDriver>(includeInactive: true);
        if (dummy is not null && dummy.Transform.IsChildOf(obj.Transform))
            PoolManager.Instance.ReturnToPool(dummy);
    }

    /// <summary>
    /// Strips a returning vehicle of its driver, so that the next take does not start with the old
    /// one still attached. Returning the driver also fires the driver's own callback, which shuts
    /// it down.
    /// </summary>
    private static void ReturnDriverOfVehicle(SceneObject obj)
    {
        var vehicle = obj.GetComponent<DrivableVehicle>();
        // Resets the faction stamped on at spawn, unless a live CurrentDriver still holds the
        // vehicle.
        if (vehicle is not null && !vehicle.CurrentDriver.IsAlive() && vehicle.GetVehicleStatus() is { } status)
            status.Faction = Faction.NoneFaction;
        var pool = PoolManager.Instance;
        var traffic = obj.GetComponentInChildren<TrafficDriver>(includeInactive: true);
        if (traffic is not null)
            pool.ReturnToPool(traffic);
        var autopilot = obj.GetComponentInChildren<Autopilot>(includeInactive: true);
        if (autopilot is not null)
            pool.ReturnToPool(autopilot);
    }

    // A police car's slot is freed once per take: here unless the crew's death freed it already.
    private void PoliceAutopilotReturned(SceneObject obj)
    {
        var autopilot = obj.GetComponent<Autopilot>();
        if (autopilot is null)
            return;
        autopilot.ChangeDropedCopKillEvent();
        autopilot.FreePoliceSlot();
        autopilot.DeInit();
    }

    /// <summary>
    /// ClearTraffic triggers this while looping over the spawned NPCs, which is why it walks a copy
    /// of the list. The slot is freed even when no BaseNPC is found, and SlowUpdate lifts a
    /// negative count back to 0.
    /// </summary>
    private void NpcReturned(SceneObject obj)
    {
        var npc = obj.GetComponent<BaseNPC>();
        if (npc is not null)
            spawnedNpcs.Remove(npc);
        FreePedestrianSlot();
    }
}
