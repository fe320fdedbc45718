using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Traffic;

// Which kind of vehicle a spawn brings: police while the hero is wanted, robot cars in bursts that
// grow with his level, civilians otherwise; and calling the police off.
public sealed partial class TrafficManager
{
    public const int PoliceCapsAtFiveStars = 6;
    public const int PoliceCapsAtFewStars = 5;
    public const float FastSpawnCooldown = 1f;
    public const string SpawnPoliceMessage = "Spawm police cars";

    /// <summary>Least time between the police car that filled the quota and the next one.</summary>
    public float CopsSpawnCooldown = 1f;

    /// <summary>Police cars allowed per wanted star.</summary>
    public int CopsPerStar = 1;

    /// <summary>The robot-car cooldown now: the editor value, or 1 s inside a fast-spawn area.</summary>
    public float TransformerSpawnCooldown;

    public DrivableVehicle[] TransformerVehiclesPrefab = [];
    public TransformerAutopilot? TransformerAutopilotPrefab;

    private int transformersMaxCountOnHighLevel = 3;
    private int maxCopsVehicle;
    private int currStarsCount;
    private float lastCopsSpawnTime = float.NegativeInfinity;
    private int currentTransformersCount;
    private float lastTransformerSpawnTime;
    private float deffTransformerSpawnTime;
    private readonly List<DrivableVehicle> validTransformerVehicles = [];
    private PoolEventProcessor.PoolEvent onRobotAutopilotReturned = null!;

    /// <summary>What a vehicle spawn brings out.</summary>
    public enum VehicleKind
    {
        Civilian = 0,
        Police = 1,
        Robot = 2,
    }

    /// <summary>The robot-car quota from level 17 on, always a multiple of 3 (7 is kept as 6).</summary>
    public int TransformersMaxCountOnHighLevel
    {
        get => transformersMaxCountOnHighLevel;
        set => transformersMaxCountOnHighLevel = Math.Max(0, value / 3 * 3);
    }

    /// <summary>The robot-car quota for the hero's level: a third of the top quota below 9, two thirds to 16, all of it above.</summary>
    public int TransformersMaxCount
    {
        get
        {
            var q = transformersMaxCountOnHighLevel;
            var level = PlayerLevel();
            return level < 9 ? q / 3 : level <= 16 ? 2 * q / 3 : q;
        }
        set => TransformersMaxCountOnHighLevel = value;
    }

    public int MaxCopsVehicle => maxCopsVehicle;

    public int CurrStarsCount => currStarsCount;

    public int CurrentTransformersCount => currentTransformersCount;

    public float LastCopsSpawnTime => lastCopsSpawnTime;

    public float LastTransformerSpawnTime => lastTransformerSpawnTime;

    /// <summary>The robot-car templates that passed the warm-up check.</summary>
    public IReadOnlyList<DrivableVehicle> ValidTransformerVehicles => validTransformerVehicles;

    private static int PlayerLevel()
    {
        var info = PlayerInfoManager.Instance;
        return info.IsAlive() ? PlayerInfoManager.Level : 0;
    }

    private static float Now => Runtime.Current.Time.Time;

    /// <summary>
    /// Run at the start: keeps the editor's robot-car cooldown, brings the quota to a multiple of 3
    /// and checks the robot-car templates, reporting any that could never unfold.
    /// </summary>
    public void StartPoliceRules()
    {
        deffTransformerSpawnTime = TransformerSpawnCooldown;
        TransformersMaxCountOnHighLevel = transformersMaxCountOnHighLevel;
        validTransformerVehicles.Clear();
        foreach (var template in TransformerVehiclesPrefab)
        {
            if (!template.IsAlive())
                continue;
            var transformer = template.GetComponent<CarTransformer>();
            if (transformer is null)
                Log.Error($"Robot car '{template.SceneObject.Name}' has no CarTransformer and is never spawned");
            else if (!transformer.NPCRobotPrefab.IsAlive() || transformer.NPCRobotPrefab.GetComponent<Transformer>() is null)
                Log.Error($"Robot car '{template.SceneObject.Name}' has no robot template with a Transformer and is never spawned");
            else
                validTransformerVehicles.Add(template);
        }
    }

    /// <summary>
    /// Whether a police car may come now. The caps follow the stars of the previous check; the
    /// stars and the police quota are then taken afresh from the police standing.
    /// </summary>
    public bool CheckCopsSpawn()
    {
        switch (currStarsCount)
        {
            case 5:
                Log.Info("Police Stars: 5");
                MaxCountVehicles = MaxCountPedestrians = PoliceCapsAtFiveStars;
                break;
            case 3:
                Log.Info("Police Stars: 1");
                MaxCountVehicles = MaxCountPedestrians = PoliceCapsAtFewStars;
                break;
            case 1:
                Log.Info("Police Stars: 0");
                MaxCountVehicles = MaxCountPedestrians = PoliceCapsAtFewStars;
                break;
        }
        var factions = FactionsManager.InstanceOrNull;
        var stars = factions.IsAlive() ? FactionsManager.StarsFor(factions.GetPlayerRelationsValue(Faction.Police)) : 0;
        maxCopsVehicle = CopsPerStar * stars;
        currStarsCount = stars;
        return stars > 0 && Now - lastCopsSpawnTime >= CopsSpawnCooldown && currentCopsVehicleCount < maxCopsVehicle;
    }

    /// <summary>The kind of the next vehicle; the police check runs exactly once per call.</summary>
    public VehicleKind ChooseVehicleKind()
    {
        if (ForcePoliceSpawn)
            return VehicleKind.Police;
        var due = FastSpawnArea.PlayerInArea || (deffTransformerSpawnTime >= 1f && Now - lastTransformerSpawnTime > TransformerSpawnCooldown);
        var police = CheckCopsSpawn() && CopVehiclesPrefab.Length > 0 && AutopilotPrefab.IsAlive();
        if (due && currentTransformersCount < TransformersMaxCount && validTransformerVehicles.Count > 0 && TransformerAutopilotPrefab.IsAlive())
            return VehicleKind.Robot;
        if (police)
        {
            if (!due)
                Log.Info(SpawnPoliceMessage);
            return VehicleKind.Police;
        }
        return VehicleKind.Civilian;
    }

    private DrivableVehicle[] TemplatesOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Police => CopVehiclesPrefab,
        VehicleKind.Robot => validTransformerVehicles.Count > 0 ? TransformerVehiclesArray() : [],
        _ => VehiclesPrefab,
    };

    // PERF: the checked robot templates are kept as an array between warm-ups; a spawn copies nothing.
    private DrivableVehicle[] transformerVehiclesArray = [];

    private DrivableVehicle[] TransformerVehiclesArray()
    {
        if (transformerVehiclesArray.Length != validTransformerVehicles.Count)
            transformerVehiclesArray = [.. validTransformerVehicles];
        return transformerVehiclesArray;
    }

    // After a spawn: a quota that fills starts its cooldown.
    private void CountSpawned(VehicleKind kind)
    {
        if (kind == VehicleKind.Robot && currentTransformersCount >= TransformersMaxCount)
            lastTransformerSpawnTime = Now;
        else if (kind == VehicleKind.Police && currentCopsVehicleCount >= maxCopsVehicle)
            lastCopsSpawnTime = Now;
    }

    public void TakeTransformerVehicleSlot() => currentTransformersCount++;

    public void FreeTransformerVehicleSlot() => currentTransformersCount = Math.Max(0, currentTransformersCount - 1);

    /// <summary>No robot car right after the hero comes back to life.</summary>
    public void ResetTransformersSpawnTime() => lastTransformerSpawnTime = Now;

    /// <summary>Robot cars come every second while the hero is in a fast-spawn area.</summary>
    public void UpdateTransformerSpawnRate() =>
        TransformerSpawnCooldown = FastSpawnArea.PlayerInArea ? FastSpawnCooldown : deffTransformerSpawnTime;

    /// <summary>
    /// Calls the police off: officers on foot go back to their calm ways and every chasing car goes
    /// back to the pool with its crew, except one the hero is driving.
    /// </summary>
    public void CalmDownCops()
    {
        foreach (var npc in spawnedNpcs.ToArray())
        {
            if (npc.IsAlive() && npc.StatusNpc is { } status && status.IsAlive() && status.Faction == Faction.Police)
                npc.ChangeController(npc.QuietControllerType);
        }
        var pool = PoolManager.Instance;
        foreach (var vehicle in spawnedVehicle.ToArray())
        {
            if (!vehicle.IsAlive() || vehicle.CurrentDriver is { IsPlayer: true })
                continue;
            var autopilot = vehicle.GetComponentInChildren<Autopilot>(includeInactive: true);
            if (autopilot is null)
                continue;
            var owner = autopilot.Transform.Parent?.SceneObject ?? vehicle.SceneObject;
            if (!pool.ReturnToPool(owner))
                Destroy(owner);
        }
    }
    // A police car is listed for the game's police-car roll (its siren is cleared there on entry).
    private static void ListPoliceVehicle(DrivableVehicle vehicle)
    {
        if (vehicle.GetComponentInChildren<PoliceSiren>(includeInactive: true) is null || GameManager.instance is not { } game)
            return;
        if (!game.policeVehicles.Contains(vehicle.SceneObject))
            game.policeVehicles.Add(vehicle.SceneObject);
    }

    // A robot car is driven by the robot autopilot and is as strong as the robot it hides.
    private TransformerAutopilot? StartRobotDriver(DrivableVehicle vehicle, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        var pool = PoolManager.Instance;
        var autopilot = pool.GetFromPool(TransformerAutopilotPrefab!, at, rotation);
        if (!autopilot.IsAlive())
            return null;
        var robot = vehicle.GetComponent<CarTransformer>()?.NPCRobotPrefab;
        var health = robot.IsAlive() ? robot.GetComponentInChildren<HumanoidStatusNPC>(includeInactive: true) : null;
        if (health is not null && vehicle.GetVehicleStatus() is { } status)
        {
            status.Health.Max = health.Health.Max;
            status.Health.Current = health.Health.Max;
        }
        TakeTransformerVehicleSlot();
        pool.AddBeforeReturnEvent(autopilot, onRobotAutopilotReturned);
        return autopilot;
    }

    private void RobotAutopilotReturned(SceneObject obj)
    {
        FreeTransformerVehicleSlot();
        obj.GetComponent<Autopilot>()?.DeInit();
    }
    // The police and robot pools fill after the civilian traffic's, without holding up its first spawns.
    private readonly Queue<SceneObject> lateWarmUp = new();
    private bool enqueueLate;

    private bool IsChaseVehicle(DrivableVehicle? vehicle) =>
        vehicle is not null && (Array.IndexOf(CopVehiclesPrefab, vehicle) >= 0 || validTransformerVehicles.Contains(vehicle));

    private void StartChaseWarmUp()
    {
        enqueueLate = true;
        Enqueue(TransformerAutopilotPrefab);
        EnqueueVehicles(CopVehiclesPrefab);
        EnqueueVehicles(validTransformerVehicles);
        foreach (var robotCar in validTransformerVehicles)
            EnqueueNpc(robotCar.GetComponent<CarTransformer>()?.NPCRobotPrefab?.GetComponent<BaseNPC>());
        if (VehicleDriversWeight.IsAlive())
        {
            foreach (var entry in VehicleDriversWeight.VehicleDistributions)
            {
                if (!IsChaseVehicle(entry.Vehicle))
                    continue;
                foreach (var chance in entry.Distribution.Chances)
                    EnqueueDriver(chance.Prefab?.GetComponent<DummyDriver>());
            }
        }
        enqueueLate = false;
    }
}
