using System.Numerics;
using Content.Ui;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Content.Missions;

/// <summary>
/// The game scene's missions: the hub with its three markers, the mission nodes built from
/// <see cref="CityMissionTable"/>, one achievement of each kind, and the mission HUD (countdown,
/// mission panel on J, completion panel, arrow over the hero, achievement popup).
/// </summary>
public static class CityMissions
{
    public const string MakerName = "QwestMaker";
    public const string ContainerName = "QwestContainer";
    private static readonly Colour StartColour = new(1f, 0.85f, 0.1f, 0.55f);
    private static readonly Colour PointColour = new(0.2f, 0.9f, 1f, 0.5f);

    public static GameEventManager Add(Vector3 heroFeet, Canvas canvas)
    {
        var hub = GameEventManager.InstanceOrNull ?? new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>();
        hub.QwestStartPrefab = Marker<QwestStart>("QwestStart", StartColour, 2.5f);
        // PERF: every open mission shows its start marker from the first frame; a pool made for one
        // each at load spares the refills that otherwise make them a frame at a time.
        Game.PoolManager.Instance.InitPoolingPrefab(hub.QwestStartPrefab, CityMissionTable.Rows.Count);
        hub.QwestPointPrefab = Marker<QwestPoint>("QwestPoint", PointColour, 2.5f);
        hub.QwestVehiclePointPrefab = Marker<QwestVehiclePoint>("QwestVehiclePoint", PointColour, 3f);
        hub.questPickUps = [QuestTemplate(QwestPickupType.Case)];
        var maker = new SceneObject(MakerName);
        maker.Transform.SetParent(hub.Transform, false);
        maker.AddComponent<QwestMaker>();
        var container = new SceneObject(ContainerName);
        container.Transform.SetParent(maker.Transform, false);
        BuildNodes(container.Transform, heroFeet);
        CityAchievements.Add(hub);
        MissionHud.Build(canvas);
        MissionState.AddDumpKeys(hub);
        return hub;
    }

    /// <summary>The mission nodes of every row, each follow-up under its parent's node.</summary>
    public static void BuildNodes(Transform container, Vector3 heroFeet)
    {
        var nodes = new Dictionary<string, Transform>();
        foreach (var row in CityMissionTable.Rows)
        {
            var parent = row.Parent is { } p ? nodes[p] : container;
            var obj = new SceneObject(row.Name);
            obj.Transform.SetParent(parent, false);
            obj.Transform.Position = At(heroFeet, row.Start, 0f);
            var node = obj.AddComponent<QwestNode>();
            node.QwestTitle = row.Title;
            node.Rewards = row.Rewards;
            node.TimerValue = row.TimerValue;
            node.RepeatableQuest = row.Repeatable;
            node.ShowQwestCompletePanel = true;
            node.AdditionalPointRadius = 0.5f;
            var tasks = new TaskNode[row.Tasks.Length];
            for (var i = 0; i < row.Tasks.Length; i++)
                tasks[i] = TaskNodeOf(row.Tasks[i], obj.Transform, heroFeet, i);
            for (var i = 0; i < tasks.Length; i++)
                Link(tasks, i, row.Tasks[i]);
            nodes[row.Name] = obj.Transform;
        }
    }

    private static TaskNode TaskNodeOf(TaskRow row, Transform mission, Vector3 heroFeet, int index)
    {
        var obj = new SceneObject("Task" + index);
        obj.Transform.SetParent(mission, false);
        if (row.Point is { } point)
            obj.Transform.Position = At(heroFeet, point, row.Height);
        var node = row.Make(obj);
        node.TaskText = row.Text;
        if (node is TeleportPlayerToPositionTaskNode teleport)
            teleport.m_TargetPositon = obj.Transform.Position;
        return node;
    }

    // Tasks follow one another in the table's order; a fall-back or a counter's loop is named by index.
    private static void Link(TaskNode[] tasks, int i, TaskRow row)
    {
        tasks[i].NextTask = i + 1 < tasks.Length ? tasks[i + 1] : null;
        tasks[i].PrevTask = row.Prev >= 0 ? tasks[row.Prev] : i > 0 ? tasks[i - 1] : null;
        if (tasks[i] is CounterTaskNode counter && row.Return >= 0)
            counter.ReturnTask = tasks[row.Return];
    }

    // PERF: the collect task takes its drops from a pool made at load, one per item it asks for.
    private static SceneObject QuestTemplate(QwestPickupType kind)
    {
        var template = Content.City.PickupTemplates.Quest(kind).SceneObject;
        Game.PoolManager.Instance.InitPoolingPrefab(template, CityMissionTable.CaseCount);
        return template;
    }

    private static Vector3 At(Vector3 heroFeet, Vector2 rightAhead, float height) =>
        heroFeet + new Vector3(rightAhead.X, height, rightAhead.Y);

    // A pooled marker: a trigger sphere and a see-through pillar to walk or drive into.
    private static SceneObject Marker<T>(string name, Colour colour, float height) where T : Behaviour, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.Layer = PhysicsLayers.IgnoreRaycast;
        var sphere = template.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        template.AddComponent<T>();
        var look = new SceneObject("Look") { Layer = PhysicsLayers.IgnoreRaycast };
        look.Transform.SetParent(template.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        look.Transform.LocalScale = new Vector3(1.2f, height, 1.2f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cylinder;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        return template;
    }

    /// <summary>The models the car-theft achievement asks for.</summary>
    public static readonly VehicleList[] StolenModels = [VehicleList.Taxi, VehicleList.Police, VehicleList.Van];
}
