using System.Numerics;
using Content.Characters;
using Content.Vehicles;
using Engine;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Traffic;

/// <summary>
/// A small traffic world: the 10 x 10 grid of 100 m sectors round the origin (the viewer stands at
/// the origin), a floor, one road of two points 150 m east and one too near to use, a sidewalk
/// beside each, a civilian mix, the city's car templates and drivers, and the manager started.
/// </summary>
public sealed class TrafficFixture : IDisposable
{
    public readonly Runtime Runtime = new();
    public readonly Camera Viewer;
    public readonly SectorManager Sectors;
    public readonly TrafficManager Manager;
    public readonly SceneObject Civilian;
    public readonly RoadPoint FarA;
    public readonly RoadPoint FarB;
    public readonly RoadPoint NearA;

    public TrafficFixture(int lines = 2, float speedLimit = float.MaxValue)
    {
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        Viewer = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Sectors = new SceneObject("Sectors").AddComponent<SectorManager>();
        var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(1000f, 1f, 1000f);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        var controllers = NpcTemplates.CreateControllers();
        Civilian = NpcTemplates.Create(Faction.Civilian, controllers, NpcVoices.Create());
        Runtime.Templates.Register(Civilian);
        var walker = SceneObject.CreateTemplate("Test sidewalk walker").AddComponent<PedestrianHumanoidController>();
        walker.AnimatorWithController = controllers.Calm.AnimatorWithController;
        var sensor = new SceneObject("Sensor") { Layer = PhysicsLayers.IgnoreRaycast };
        sensor.Transform.SetParent(walker.Transform, false);
        var front = sensor.AddComponent<BoxCollider>();
        front.IsTrigger = true;
        front.Size = new Vector3(0.6f, 0.9f, 0.5f);
        front.Center = new Vector3(0f, 1.05f, 0.65f);
        walker.ObstacleSensor = sensor.AddComponent<DummyNPCSensor>();
        var root = Civilian.GetComponent<BaseNPC>()!;
        root.Controllers = [.. root.Controllers, new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Pedestrian, Controller = walker }];

        (FarA, FarB) = Link(new Vector3(150f, 0f, -40f), new Vector3(150f, 0f, 40f), lines, speedLimit);
        (NearA, _) = Link(new Vector3(30f, 0f, 0f), new Vector3(60f, 0f, 0f), lines, speedLimit);
        var (walkA, walkB) = Link(new Vector3(170f, 0f, -40f), new Vector3(170f, 0f, 40f), 1, float.MaxValue);

        var obj = new SceneObject("Traffic");
        Manager = obj.AddComponent<TrafficManager>();
        Manager.useRoadPointsList = Manager.usePedestrainPointsList = true;
        Manager.roadPointsList = [FarA, FarB, NearA, NearA.RoadLinks[0].Link];
        Manager.PedestrainPointsList = [walkA, walkB];
        Manager.CollisionDetectionLayes = (1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.Character);
        var markers = new SceneObject("Markers");
        var marker = new SceneObject("Civilians").AddComponent<CivilianWeightObject>();
        marker.Transform.SetParent(markers.Transform, false);
        marker.Transform.Position = new Vector3(150f, 0f, 0f);
        marker.Distribution.Chances.Add(new PrefabDistribution.Chance { Prefab = Civilian, Percent = 100f });
        Manager.CiviliansWeightPoints = markers;
        var driver = SceneObject.CreateTemplate("Test traffic driver");
        var box = driver.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.2f, 20f);
        var traffic = driver.AddComponent<TrafficDriver>();
        traffic.trigger = box;
        traffic.ignore4RoadBlock = ~((1 << PhysicsLayers.BigDynamic) | (1 << PhysicsLayers.Character) | (1 << PhysicsLayers.TrafficPseudoObstacles));
        Manager.TrafficDriverPrefab = traffic;
        Manager.VehiclesPrefab = [global::Content.City.CityTraffic.TrafficCar(CarModels.MamasCar)];
        Manager.CopVehiclesPrefab = [global::Content.City.CityTraffic.TrafficCar(CarModels.Police)];
        Manager.AutopilotPrefab = SceneObject.CreateTemplate("Test police autopilot").AddComponent<Autopilot>();
        var model = SceneObject.CreateTemplate("Test seated model");
        HumanoidRig.Build(model.Transform);
        var seat = SceneObject.CreateTemplate("Test seated driver");
        var dummy = seat.AddComponent<DummyDriver>();
        dummy.DriverModel = model;
        dummy.DriverNPC = Civilian;
        dummy.DriverStatus = seat.AddComponent<Game.Character.DriverStatus>();
        Manager.VehicleDriversWeight = obj.AddComponent<VehicleDriversWeight>();
        Manager.VehicleDriversWeight.DefaultDriver = dummy;
        Manager.MaxCountVehicles = 4;
        Manager.MaxCountPedestrians = 3;
        Runtime.Step(0.02f);
        Manager.AwakeDeferred();
        Manager.WarmUpNow();
    }

    public void Dispose() => Runtime.Dispose();

    public static (RoadPoint A, RoadPoint B) Link(Vector3 a, Vector3 b, int lines, float speedLimit)
    {
        var pa = new RoadPoint { Point = a, LineCount = lines, SpeedLimit = speedLimit };
        var pb = new RoadPoint { Point = b, LineCount = lines, SpeedLimit = speedLimit };
        pa.RoadLinks = [new RoadLink { Link = pb, SpacerLineWidth = 0.25f }];
        pb.RoadLinks = [new RoadLink { Link = pa, SpacerLineWidth = 0.25f }];
        return (pa, pb);
    }

    public void StepSeconds(float seconds, float dt = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
            Runtime.Step(dt);
    }

    public TrafficDriver DriverOf(DrivableVehicle vehicle) => vehicle.GetComponentInChildren<TrafficDriver>()!;
}
