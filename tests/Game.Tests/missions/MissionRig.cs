using System.Numerics;
using Engine;
using Game.Character;
using Game.Items;
using Game.Missions;
using Game.Tests.Vehicles;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Missions;

/// <summary>A task that records what reaches it and can be told to finish.</summary>
internal sealed class ProbeTask : BaseTask
{
    public List<string> Seen { get; } = [];

    public int Starts { get; private set; }

    public override void TaskStart()
    {
        Starts++;
        base.TaskStart();
    }

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Seen.Add("kill");

    public override void GetLevelEvent(int level) => Seen.Add("level");

    public override void GetShopEvent() => Seen.Add("shop");

    public override void PickUpCollectionEvent(string collectionName) => Seen.Add("collection");

    public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Seen.Add("drown");

    public void Done() => CurrentQwest!.MoveToTask(NextTask);
}

/// <summary>An achievement that records the events reaching it and completes on the one it is told.</summary>
internal sealed class ProbeAchievement : Achievement
{
    public List<string> Seen { get; } = [];

    public bool CompleteOnKill;

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        Seen.Add("kill");
        if (CompleteOnKill)
            AchievComplite();
    }

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Seen.Add("item");

    public override void PointReachedEvent(Vector3 position, BaseTask? task) => Seen.Add("point");

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle) => Seen.Add("vehiclePoint");

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Seen.Add("in");

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Seen.Add("out");

    public override void PickUpCollectionEvent(string collectionName) => Seen.Add("collection");

    public override void GetLevelEvent(int level) => Seen.Add("level");

    public override void GetShopEvent() => Seen.Add("shop");

    public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Seen.Add("drown");
}

/// <summary>A quest pickup for the collect task: a kind and the task that dropped it.</summary>
internal sealed class TestQuestPickUp : Behaviour, IQuestPickUp
{
    public QwestPickupType Kind = QwestPickupType.Case;

    public QwestPickupType PickupType => Kind;

    public BaseTask? RelatedTask { get; set; }
}

/// <summary>
/// The car rig's headless world with the real bus, the hero's interactions, the totals, the
/// countdown, the completion panel, the message log and the three mission markers.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public MissionRig()
    {
        Cars = new CarRig();
        Hub.Event = new GameEventManager.GameEvent();
        Hub.QwestStartPrefab = Marker<QwestStart>("QwestStart");
        Hub.QwestPointPrefab = Marker<QwestPoint>("QwestPoint");
        Hub.QwestVehiclePointPrefab = Marker<QwestVehiclePoint>("QwestVehiclePoint");
        var pickup = SceneObject.CreateTemplate("CasePickup");
        pickup.AddComponent<TestQuestPickUp>();
        Hub.questPickUps = [pickup];
        Info = new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        Interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        Hero = new SceneObject("Hero").AddComponent<Player>();
        Hero.Faction = Faction.Player;
        Items = new SceneObject("Items").AddComponent<ItemsManager>();
        var timer = new SceneObject("Timer");
        Timer = timer.AddComponent<QwestTimerManager>();
        Timer.TimerText = new SceneObject("TimerText").AddComponent<UIText>();
        var panel = new SceneObject("CompletePanel");
        Panel = panel.AddComponent<QwestCompletePanel>();
        Panel.MissionCompletePanel = panel;
        Panel.HeaderText = new SceneObject("Header").AddComponent<UIText>();
        var line = SceneObject.CreateTemplate("Line");
        line.AddComponent<QwestCompleteLineContent>().TextSample = line.AddComponent<UIText>();
        Panel.TextLinePrefab = line;
        Panel.ContentContainer = new SceneObject("Content").Transform;
    }

    public CarRig Cars { get; }

    public Runtime Runtime => Cars.Runtime;

    public GameEventManager Hub => Cars.Bus;

    public PlayerInfoManager Info { get; }

    public PlayerInteractionsManager Interactions { get; }

    public Player Hero { get; }

    public ItemsManager Items { get; }

    public QwestTimerManager Timer { get; }

    public QwestCompletePanel Panel { get; }

    public DrivableCar Car => Cars.Car;

    public IEvent Bus => Hub.Event;

    /// <summary>The mission lines posted so far, as "Kind:text".</summary>
    public IEnumerable<string> Messages => QwestMessages.Recent.Select(m => m.Type + ":" + m.Text);

    public void Drive()
    {
        Interactions.LastDrivableVehicle = Car;
        Car.Drive(Hero);
    }

    public void GetOut()
    {
        Car.GetOut();
        Runtime.Step(CarRig.Dt);
    }

    public void Step(int frames) => Runtime.StepFrames(frames, CarRig.Dt);

    /// <summary>A mission of the given tasks, each linked to the next, made available and started.</summary>
    public Qwest Start(params BaseTask[] tasks) => Start(new Qwest(Link(tasks)) { Name = "M" + Hub.availableQwests.Count, QwestTitle = "Test" });

    public Qwest Start(Qwest qwest)
    {
        Hub.availableQwests.Add(qwest);
        Hub.StartQwest(qwest);
        return qwest;
    }

    public static BaseTask[] Link(params BaseTask[] tasks)
    {
        for (var i = 1; i < tasks.Length; i++)
        {
            tasks[i - 1].NextTask = tasks[i];
            tasks[i].PrevTask = tasks[i - 1];
        }
        return tasks;
    }

    public HitEntity Npc(Faction faction)
    {
        var npc = new SceneObject("Npc " + faction).AddComponent<HitEntity>();
        npc.Faction = faction;
        return npc;
    }

    public void Dispose() => Cars.Dispose();

    private static SceneObject Marker<T>(string name) where T : Behaviour, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<SphereCollider>().IsTrigger = true;
        template.AddComponent<T>();
        return template;
    }
}
