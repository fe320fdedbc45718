using System.Numerics;
using Content.Characters;
using Content.Vehicles;
using Engine;
using Game;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;

namespace Content.City;

/// <summary>
/// The city's traffic: the manager on the two graph files, every car model as a traffic car with a
/// civilian driver and a posed driver model at the wheel, civilians walking the sidewalks, the police and racer autopilots, the caps the quality settings
/// keep, and the dump's "traffic" numbers.
/// </summary>
public static class CityTraffic
{
    public const string ManagerName = nameof(TrafficManager);
    public const string DriverTemplateName = "TrafficDriver";
    public const string SeatedDriverName = "TrafficSeatedDriver";
    public const string SeatedModelName = "TrafficSeatedDriverModel";
    public const string PedestrianControllerName = "NpcPedestrianController";
    public const string AutopilotName = "PoliceAutopilot";
    public const string RacerAutopilotName = "RacerAutopilot";
    public const string DumpKey = "traffic";

    /// <summary>How far ahead a traffic car can feel, at the most: 1.2 s at 60 km/h.</summary>
    public const float LookAheadLength = 20f;

    // A traffic car's door points: the two of the hero's ride, then the forced way out (2), one
    // spare, and the dead driver's fall (4), all at the driver's side.
    private static readonly Vector3[] ExtraExits = [new(-2.2f, 0f, 1.2f), new(-2.2f, 0f, -0.8f), new(-1.6f, 0f, 0.2f)];

    /// <summary>The density slider under the settings panel's quality widgets.</summary>
    public static TrafficSlider? AddDensitySlider(Transform? settingsBox)
    {
        if (settingsBox is null)
            return null;
        var label = Ui.UiParts.Anchored("TrafficLabel", settingsBox, Ui.UiWidgets.Centre, new Vector2(-140f, 20f), new Vector2(110f, 40f));
        Ui.UiWidgets.Text(label, "Traffic", 24f, UIAlignment.MiddleLeft);
        var track = Ui.UiParts.Anchored("TrafficDensity", settingsBox, Ui.UiWidgets.Centre, new Vector2(50f, 20f), new Vector2(250f, 26f));
        Ui.UiParts.Image(track, new Colour(0.15f, 0.17f, 0.24f));
        var fill = Ui.UiParts.Stretched("Fill", track.Transform);
        Ui.UiParts.Image(fill, new Colour(0.45f, 0.8f, 0.35f), catchesPointer: false);
        track.SceneObject.SetActive(false);
        track.SceneObject.AddComponent<UISlider>().FillRect = fill;
        var slider = track.SceneObject.AddComponent<TrafficSlider>();
        track.SceneObject.SetActive(true);
        return slider;
    }

    // The settings panel's box, made by the game interface; closed panels are searched too.
    private static Transform? FindSettingsBox()
    {
        foreach (var scene in Runtime.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (Named(root.Transform, Ui.GameInterface.SettingsPanelName) is { ChildCount: > 1 } panel)
                    return panel.GetChild(1);
            }
        }
        return null;
    }

    private static Transform? Named(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        foreach (var child in t.Children)
        {
            if (Named(child, name) is { } found)
                return found;
        }
        return null;
    }

    public static TrafficManager Add(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var obj = new SceneObject(ManagerName);
        var manager = obj.AddComponent<TrafficManager>();
        manager.SerializedMapForVehicle = CityRoadFiles.VehicleResource;
        manager.SerializedMapForPedestrian = CityRoadFiles.PedestrianResource;
        manager.CollisionDetectionLayes = (1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.Character) | (1 << PhysicsLayers.SmallDynamic);
        manager.TrafficDriverPrefab = DriverTemplate();
        manager.AutopilotPrefab = AutopilotTemplate(AutopilotName);
        manager.RacerAutopilotPrefab = AutopilotTemplate(RacerAutopilotName);
        var cars = new DrivableVehicle[CarModels.All.Count];
        for (var i = 0; i < cars.Length; i++)
            cars[i] = TrafficCar(CarModels.All[i]);
        manager.VehiclesPrefab = cars;
        var weights = obj.AddComponent<VehicleDriversWeight>();
        weights.DefaultDriver = SeatedDriver();
        manager.VehicleDriversWeight = weights;
        manager.CiviliansWeightPoints = Markers(obj, layout);
        manager.MaxCountVehicles = QualityManager.MaxCountVehicles;
        manager.MaxCountPedestrians = QualityManager.MaxCountPedestrians;
        QualityManager.Traffic = manager;
        AddDensitySlider(FindSettingsBox());
        StateDump.Current.Set(DumpKey, () => manager.IsAlive() ? manager.DumpState() : null);
        return manager;
    }

    private static T Registered<T>(string name, Func<SceneObject, T> build) where T : Component
    {
        var templates = Runtime.Current.Templates;
        if (templates.Get(name)?.GetComponent<T>() is { } known)
            return known;
        var template = SceneObject.CreateTemplate(name);
        var made = build(template);
        templates.Register(template);
        return made;
    }

    // The invisible driver with its look-ahead box, held above the kerbs and the road.
    private static TrafficDriver DriverTemplate() => Registered(DriverTemplateName, static template =>
    {
        template.Layer = PhysicsLayers.IgnoreRaycast;
        var box = template.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.2f, LookAheadLength);
        var driver = template.AddComponent<TrafficDriver>();
        driver.trigger = box;
        driver.ignore4RoadBlock = ~((1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.Character) | (1 << PhysicsLayers.TrafficPseudoObstacles));
        return driver;
    });

    private static Autopilot AutopilotTemplate(string name) => AutopilotTemplate<Autopilot>(name);

    /// <summary>A chasing driver of a kind, with its five sensor volumes, registered under a name.</summary>
    public static T AutopilotTemplate<T>(string name) where T : Autopilot, new() => Registered(name, static template =>
    {
        var autopilot = template.AddComponent<T>();
        var triggers = new SceneObject("Triggers") { Layer = PhysicsLayers.IgnoreRaycast };
        triggers.Transform.SetParent(template.Transform, false);
        foreach (var kind in Enum.GetValues<CollisionTrigger.Sensor>())
        {
            var sensor = new SceneObject(kind + "Sensor") { Layer = PhysicsLayers.IgnoreRaycast };
            sensor.Transform.SetParent(triggers.Transform, false);
            var box = sensor.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.5f, 1.2f, 0.01f);
            box.Center = new Vector3(0f, 0.6f, 0f);
            sensor.AddComponent<CollisionTrigger>().SensorType = kind;
        }
        autopilot.Triggers = triggers;
        autopilot.FindSensors();
        autopilot.DropPassengersBlockingLayer = (1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.ComplexStaticObject) | (1 << PhysicsLayers.SimpleStaticObject);
        return autopilot;
    });

    /// <summary>The city's car of a model, with the five door points a seated driver needs.</summary>
    public static DrivableVehicle TrafficCar(CarModelTuning spec) => WithExits(CarTemplates.Get(spec).GetComponent<DrivableVehicle>()!);

    /// <summary>The car with at least the five door points a seated driver needs.</summary>
    public static DrivableVehicle WithExits(DrivableVehicle car)
    {
        var points = car.VehiclePoints;
        if (points.EnterFromPositions.Length >= 5)
            return car;
        var exits = new List<Transform>(points.EnterFromPositions);
        for (var i = exits.Count; i < 5; i++)
        {
            var exit = new SceneObject("TrafficExit" + i);
            exit.Transform.SetParent(car.Transform, false);
            exit.Transform.LocalPosition = ExtraExits[Math.Min(i - 2, ExtraExits.Length - 1)];
            exits.Add(exit.Transform);
        }
        points.EnterFromPositions = [.. exits];
        return car;
    }

    // A civilian at the wheel: a posed figure and the stand-in that takes the driver's hits.
    private static DummyDriver SeatedDriver() => Registered(SeatedDriverName, static template =>
    {
        var kind = NpcTemplates.KindOf(Faction.Civilian);
        var model = Runtime.Current.Templates.Get(SeatedModelName);
        if (model is null)
        {
            model = SceneObject.CreateTemplate(SeatedModelName);
            HumanoidRig.Build(model.Transform);
            model.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(new Colour(0.82f, 0.63f, 0.5f), kind.Top, kind.Legs));
            Runtime.Current.Templates.Register(model);
        }
        var dummy = template.AddComponent<DummyDriver>();
        dummy.DriverModel = model;
        dummy.DriverNPC = Runtime.Current.Templates.Get("Npc" + Faction.Civilian);
        dummy.DriverStatus = template.AddComponent<DriverStatus>();
        return dummy;
    });

    // Where the walkers are drawn from: civilians all over the city, the one marker's mix reaching
    // every sector by distance. Hostile people on the sidewalks would go for the hero at once.
    private static SceneObject Markers(SceneObject manager, CityLayout layout)
    {
        var root = new SceneObject("CiviliansWeightPoints");
        root.Transform.SetParent(manager.Transform, false);
        var walker = PedestrianController();
        var civilian = Walking(Faction.Civilian, walker);
        // PERF: the walkers' pool is made to the sidewalks' top cap here, at load, with room for a
        // walker still on its way back; grown by refills in play it kept making people for the
        // first half minute, a character every few frames' worth of garbage.
        if (civilian is not null)
            PoolManager.Instance.InitPoolingPrefab(civilian, WalkerPoolSize);
        var y = layout.KerbHeight;
        Marker(root, "Civilians", new Vector3(layout.SectorStart(5), y, layout.SectorStart(5)), (civilian, 100f));
        return root;
    }

    private static void Marker(SceneObject root, string name, Vector3 at, params (SceneObject? Template, float Percent)[] chances)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.Position = at;
        var marker = obj.AddComponent<CivilianWeightObject>();
        foreach (var (template, percent) in chances)
        {
            if (template is not null)
                marker.Distribution.Chances.Add(new PrefabDistribution.Chance { Prefab = template, Percent = percent });
        }
    }

    public const string PedestrianTemplatePrefix = "NpcPedestrian";

    /// <summary>The traffic walkers' pool at load: twice the most walkers the quality settings allow at once.</summary>
    public const int WalkerPoolSize = QualityManager.MaxCountPedestrians * 2;

    // A faction's people as traffic walkers: a template of their own (its pool is the traffic's,
    // apart from the people placed in the city) that also has the sidewalk walker.
    private static SceneObject? Walking(Faction faction, PedestrianHumanoidController walker)
    {
        var templates = Runtime.Current.Templates;
        var name = PedestrianTemplatePrefix + faction;
        if (templates.Get(name) is { } known)
            return known;
        var people = templates.Get("Npc" + faction)?.GetComponent<BaseNPC>();
        var calm = CalmOf(people);
        var fighter = FighterOf(people);
        if (calm is null || fighter is null)
            return null;
        var phrases = people!.NPCPhrases.IsAlive() ? people.NPCPhrases.Phrases : [];
        var template = NpcTemplates.Create(faction, new NpcTemplates.Controllers(calm, fighter), phrases);
        template.Name = name;
        var root = template.GetComponent<BaseNPC>()!;
        root.Controllers = [.. root.Controllers, new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Pedestrian, Controller = walker }];
        templates.Register(template);
        return template;
    }

    private static SmartHumanoidController? FighterOf(BaseNPC? npc)
    {
        foreach (var link in npc?.Controllers ?? [])
        {
            if (link.ControllerType == BaseNPC.NPCControllerType.Smart && link.Controller is SmartHumanoidController smart)
                return smart;
        }
        return null;
    }

    private static SimpleHumanoidController? CalmOf(BaseNPC? npc)
    {
        foreach (var link in npc?.Controllers ?? [])
        {
            if (link.ControllerType == BaseNPC.NPCControllerType.Simple && link.Controller is SimpleHumanoidController calm)
                return calm;
        }
        return null;
    }

    private static PedestrianHumanoidController PedestrianController() => Registered(PedestrianControllerName, static template =>
    {
        var calm = CalmOf(Runtime.Current.Templates.Get("Npc" + Faction.Civilian)?.GetComponent<BaseNPC>());
        var walker = template.AddComponent<PedestrianHumanoidController>();
        walker.StoppingDistance = calm?.StoppingDistance ?? 0.6f;
        walker.RotateSpeed = calm?.RotateSpeed ?? 2f;
        walker.AnimatorWithController = calm?.AnimatorWithController;
        var sensor = new SceneObject(NpcTemplates.ObstacleSensorName) { Layer = PhysicsLayers.IgnoreRaycast };
        sensor.Transform.SetParent(template.Transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.9f, 0.5f);
        box.Center = new Vector3(0f, 1.05f, 0.65f);
        walker.ObstacleSensor = sensor.AddComponent<DummyNPCSensor>();
        return walker;
    });
}
