using System.Numerics;
using Content.Characters;
using Content.City;
using Content.Police;
using Engine;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Traffic;

/// <summary>Robot cars in the traffic: the quota by level, the cooldown and its bursts, fast-spawn areas, and the car unfolding into its robot.</summary>
public sealed class RobotCarSpawningTests : IDisposable
{
    private readonly TrafficFixture _world = new();
    private readonly List<string> _log = [];

    private TrafficManager Manager => _world.Manager;

    public RobotCarSpawningTests()
    {
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        obj.AddComponent<FactionsManager>().NpcRelationsList = CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        new SceneObject("Events").AddComponent<Game.Missions.GameEventManager>();
        _world.Runtime.Log.Logged += e => _log.Add(e.Message);
        var robot = NpcTemplates.Create(Faction.Transformer, NpcTemplates.CreateControllers(), NpcVoices.Create());
        _world.Runtime.Templates.Register(robot);
        Manager.TransformerVehiclesPrefab = [CityRobots.RobotCar()!];
        Manager.TransformerAutopilotPrefab = CityRobots.RobotAutopilot(Manager.AutopilotPrefab);
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = -10;
        Start(cooldown: 30f, level: 9);
    }

    public void Dispose() => _world.Dispose();

    private void Start(float cooldown, int level, int quota = 3)
    {
        PlayerInfoManager.Level = level;
        Manager.TransformerSpawnCooldown = cooldown;
        Manager.TransformersMaxCountOnHighLevel = quota;
        Manager.StartPoliceRules();
        _world.Runtime.Step(0.02f);
    }

    private DrivableVehicle? Spawn()
    {
        var before = Manager.SpawnedVehicles.Count;
        for (var i = 0; i < 20 && Manager.SpawnedVehicles.Count == before; i++)
            Manager.SpawnVehicleAtPoint(i % 2 == 0 ? _world.FarA : _world.FarB);
        return Manager.SpawnedVehicles.Count > before ? Manager.SpawnedVehicles[^1] : null;
    }

    private static bool IsRobot(DrivableVehicle? car) => car?.GetComponentInChildren<TransformerAutopilot>(includeInactive: true) is not null;

    [Theory]
    [InlineData(3, 8, 1)]
    [InlineData(3, 9, 2)]
    [InlineData(3, 16, 2)]
    [InlineData(3, 17, 3)]
    [InlineData(7, 17, 6)]
    [InlineData(7, 8, 2)]
    public void The_quota_grows_with_the_level_in_thirds_of_a_multiple_of_three(int quota, int level, int expected)
    {
        Start(30f, level, quota);
        Assert.Equal(expected, Manager.TransformersMaxCount);
    }

    [Fact]
    public void Robot_cars_come_in_a_burst_up_to_the_quota_and_rest_from_the_moment_it_fills()
    {
        _world.StepSeconds(30.1f);
        var first = Spawn();
        Assert.True(IsRobot(first));
        Assert.Equal(1, Manager.CurrentTransformersCount);
        _world.StepSeconds(0.5f);
        Assert.True(IsRobot(Spawn()));
        Assert.Equal(2, Manager.CurrentTransformersCount);
        var filled = Runtime.Current.Time.Time;
        Assert.Equal(filled, Manager.LastTransformerSpawnTime, 3);

        PoolManager.Instance.ReturnToPool(first!);
        Assert.Equal(1, Manager.CurrentTransformersCount);
        Assert.Equal(TrafficManager.VehicleKind.Civilian, Manager.ChooseVehicleKind());
        _world.StepSeconds(30.1f);
        Assert.Equal(TrafficManager.VehicleKind.Robot, Manager.ChooseVehicleKind());
    }

    [Fact]
    public void No_robot_car_comes_for_the_cooldown_after_the_hero_comes_back_to_life()
    {
        _world.StepSeconds(30.1f);
        Assert.Equal(TrafficManager.VehicleKind.Robot, Manager.ChooseVehicleKind());
        Manager.ResetTransformersSpawnTime();
        _world.StepSeconds(29.9f);
        Assert.Equal(TrafficManager.VehicleKind.Civilian, Manager.ChooseVehicleKind());
        _world.StepSeconds(0.2f);
        Assert.Equal(TrafficManager.VehicleKind.Robot, Manager.ChooseVehicleKind());
    }

    [Fact]
    public void A_fast_spawn_area_brings_a_robot_car_at_every_top_up_and_counts_the_hero_in_for_one_second()
    {
        Start(0.5f, 9);
        Assert.Equal(TrafficManager.VehicleKind.Civilian, Manager.ChooseVehicleKind());

        FastSpawnArea.lastTimeTriggerStay = Runtime.Current.Time.Time;
        Manager.UpdateTransformerSpawnRate();
        Assert.Equal(1f, Manager.TransformerSpawnCooldown);
        Assert.True(IsRobot(Spawn()));
        Assert.True(IsRobot(Spawn()));
        Assert.Equal(TrafficManager.VehicleKind.Civilian, Manager.ChooseVehicleKind());

        _world.StepSeconds(0.96f);
        Assert.True(FastSpawnArea.PlayerInArea);
        _world.StepSeconds(0.06f);
        Assert.False(FastSpawnArea.PlayerInArea);
        Manager.UpdateTransformerSpawnRate();
        Assert.Equal(0.5f, Manager.TransformerSpawnCooldown);
    }

    [Fact]
    public void The_hero_standing_in_an_area_volume_marks_it()
    {
        var area = new SceneObject("Area");
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 10f, 10f);
        area.AddComponent<FastSpawnArea>().DebugLog = true;
        var hero = new SceneObject("Hero") { Tag = FastSpawnArea.PlayerTag, Layer = PhysicsLayers.Character };
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        hero.AddComponent<CapsuleCollider>();
        _world.StepSeconds(0.1f);
        Assert.True(FastSpawnArea.PlayerInArea);
        Assert.Contains(FastSpawnArea.PlayerInAreaMessage, _log);
    }

    [Fact]
    public void A_robot_car_counts_one_from_its_spawn_through_its_unfolding_until_the_robot_goes_back()
    {
        _world.StepSeconds(30.1f);
        var car = Spawn()!;
        var status = car.GetVehicleStatus()!;
        Assert.Equal(300f, status.Health.Max);
        Assert.Equal(Faction.Transformer, status.Faction);
        Assert.Equal(1, Manager.CurrentTransformersCount);

        var pilot = car.GetComponentInChildren<TransformerAutopilot>()!;
        pilot.DropPassangers();
        var robot = pilot.transformer!;
        Assert.Equal(1, Manager.CurrentTransformersCount);
        _world.StepSeconds(CityRobots.TransformationTime + 0.2f);
        var form = robot.GetComponent<Transformer>()!;
        Assert.Equal(TransformerForm.Robot, form.currentForm);
        Assert.False(form.transformating);
        Assert.False(car.SceneObject.ActiveInHierarchy);

        PoolManager.Instance.ReturnToPool(robot);
        Assert.Equal(0, Manager.CurrentTransformersCount);
    }

    [Fact]
    public void A_robot_template_without_its_parts_is_reported_and_never_spawned()
    {
        var bare = global::Content.City.CityTraffic.TrafficCar(global::Content.Vehicles.CarModels.Van);
        Manager.TransformerVehiclesPrefab = [bare];
        Start(30f, 9);
        Assert.Empty(Manager.ValidTransformerVehicles);
        Assert.Contains(_log, m => m.Contains("has no CarTransformer", StringComparison.Ordinal));
        _world.StepSeconds(30.1f);
        Assert.Equal(TrafficManager.VehicleKind.Civilian, Manager.ChooseVehicleKind());
    }
}
