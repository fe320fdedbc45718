using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine;
using Game;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Police;

/// <summary>
/// The city's police cruisers with their sirens and officers, the robot cars with the robots they
/// unfold into, the districts where robot cars come quickly, and the numbers the chases run by.
/// </summary>
public static class CityPolice
{
    /// <summary>Police cars per wanted star.</summary>
    public const int CopsPerStar = 1;

    /// <summary>Least time between the police car that filled the quota and the next.</summary>
    public const float CopsSpawnCooldown = 1f;

    /// <summary>How long the robot cars rest after a burst has filled their quota.</summary>
    public const float TransformerSpawnCooldown = 60f;

    /// <summary>The robot-car quota at the highest levels.</summary>
    public const int TransformersMaxCountOnHighLevel = 3;

    public const string PoliceCarName = "PoliceCruiser";
    public const string PoliceDriverName = "PoliceSeatedDriver";
    public const string RobotCarName = "RobotCar";
    public const string RobotAutopilotName = "RobotAutopilot";
    public const string FastSpawnAreaName = "FastSpawnArea";
    public const float FastSpawnAreaSize = 60f;

    // Where robot cars come quickly: the plaza, the skate park and the far east blocks, all well
    // away from where the hero starts.
    private static readonly (int X, int Z)[] FastSpawnSectors = [(4, 2), (6, 7), (8, 8)];

    public static void Add(TrafficManager manager, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(layout);
        manager.CopsPerStar = CopsPerStar;
        manager.CopsSpawnCooldown = CopsSpawnCooldown;
        manager.TransformerSpawnCooldown = TransformerSpawnCooldown;
        manager.TransformersMaxCountOnHighLevel = TransformersMaxCountOnHighLevel;
        var cruiser = PoliceCar();
        manager.CopVehiclesPrefab = [cruiser];
        if (manager.VehicleDriversWeight is { } weights)
        {
            var distribution = new PrefabDistribution();
            distribution.Chances.Add(new PrefabDistribution.Chance { Prefab = PoliceDriver().SceneObject, Percent = 100f });
            weights.VehicleDistributions = [.. weights.VehicleDistributions, new VehicleDriversWeight.VehicleDistribution { Vehicle = cruiser, Distribution = distribution }];
        }
        if (CityRobots.RobotCar() is { } robotCar)
        {
            manager.TransformerVehiclesPrefab = [robotCar];
            manager.TransformerAutopilotPrefab = CityRobots.RobotAutopilot(manager.AutopilotPrefab);
            RobotHero.AddKey(RobotHero.Template(robotCar));
        }
        FastSpawnAreas(layout);
        CityRobots.AddSounds();
    }

    // The city's police model with a light bar and its siren, and the door points a seated officer needs.
    private static DrivableVehicle PoliceCar()
    {
        var templates = Runtime.Current.Templates;
        if (templates.Get(PoliceCarName)?.GetComponent<DrivableVehicle>() is { } known)
            return known;
        var template = CarTemplates.GetNamed(CarModels.Police, PoliceCarName);
        var car = CityTraffic.WithExits(template.GetComponent<DrivableVehicle>()!);
        var roof = CarTemplates.RoofHeight(CarModels.Police);
        var bar = new SceneObject("PoliceSiren");
        bar.Transform.SetParent(template.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0f, roof + 0.08f, -0.1f);
        var siren = bar.AddComponent<PoliceSiren>();
        siren.BlueLight = Lamp(bar.Transform, "BlueLight", -0.3f, new Colour(0.15f, 0.3f, 1f));
        siren.RedLight = Lamp(bar.Transform, "RedLight", 0.3f, new Colour(1f, 0.12f, 0.1f));
        siren.BlueMark = Mark(bar.Transform, "BlueMark");
        siren.RedMark = Mark(bar.Transform, "RedMark");
        var source = bar.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 90f;
        siren.SirenAudioSource = source;
        siren.SirenSound = CityRobots.SirenClip();
        return car;
    }

    private static SceneObject Lamp(Transform parent, string name, float side, Colour colour)
    {
        var lamp = new SceneObject(name);
        lamp.Transform.SetParent(parent, false);
        lamp.Transform.LocalPosition = new Vector3(side, 0f, 0f);
        lamp.Transform.LocalScale = new Vector3(0.5f, 0.14f, 0.25f);
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour, Emission = colour };
        lamp.SetActive(false);
        return lamp;
    }

    // The minimap's blip: an empty marker the map draws in the siren's colour while it is on.
    private static SceneObject Mark(Transform parent, string name)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(parent, false);
        mark.SetActive(false);
        return mark;
    }

    // An officer at the wheel: the traffic's seated figure, and a police officer who gets out.
    private static DummyDriver PoliceDriver()
    {
        var templates = Runtime.Current.Templates;
        if (templates.Get(PoliceDriverName)?.GetComponent<DummyDriver>() is { } known)
            return known;
        var template = SceneObject.CreateTemplate(PoliceDriverName);
        var dummy = template.AddComponent<DummyDriver>();
        dummy.DriverModel = templates.Get(CityTraffic.SeatedModelName);
        dummy.DriverNPC = templates.Get("Npc" + Faction.Police);
        dummy.DriverStatus = template.AddComponent<Game.Character.DriverStatus>();
        templates.Register(template);
        return dummy;
    }

    private static void FastSpawnAreas(CityLayout layout)
    {
        var root = new SceneObject("FastSpawnAreas") { Layer = PhysicsLayers.IgnoreRaycast };
        var half = layout.SectorSize * 0.5f;
        foreach (var (x, z) in FastSpawnSectors)
        {
            var area = new SceneObject(FastSpawnAreaName) { Layer = PhysicsLayers.IgnoreRaycast };
            area.Transform.SetParent(root.Transform, false);
            area.Transform.Position = new Vector3(layout.SectorStart(x) + half, layout.KerbHeight + 5f, layout.SectorStart(z) + half);
            var box = area.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(FastSpawnAreaSize, 10f, FastSpawnAreaSize);
            area.AddComponent<FastSpawnArea>();
        }
    }
}
