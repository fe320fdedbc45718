using System.Numerics;
using Content.Characters;
using Content.City;
using Engine;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Traffic;

/// <summary>Which kind a vehicle spawn brings: police by the wanted stars, robot cars by the hero's level, and the police called off.</summary>
public sealed class PoliceSpawningTests : IDisposable
{
    private readonly TrafficFixture _world = new();
    private readonly FactionsManager _factions;
    private readonly List<string> _log = [];

    private TrafficManager Manager => _world.Manager;

    public PoliceSpawningTests()
    {
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        _factions = obj.AddComponent<FactionsManager>();
        _factions.NpcRelationsList = CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        new SceneObject("Events").AddComponent<Game.Missions.GameEventManager>();
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = 0;
        _world.Runtime.Log.Logged += e => _log.Add(e.Message);
        _world.Runtime.Step(0.02f);
    }

    public void Dispose() => _world.Dispose();

    private void SetPolice(float relation) =>
        _factions.ChangePlayerRelations(Faction.Police, relation - _factions.GetPlayerRelationsValue(Faction.Police));

    private int Logged(string message) => _log.Count(m => m == message);

    private DrivableVehicle? Spawn()
    {
        var before = Manager.SpawnedVehicles.Count;
        for (var i = 0; i < 20 && Manager.SpawnedVehicles.Count == before; i++)
            Manager.SpawnVehicleAtPoint(i % 2 == 0 ? _world.FarA : _world.FarB);
        return Manager.SpawnedVehicles.Count > before ? Manager.SpawnedVehicles[^1] : null;
    }

    private static bool IsPolice(DrivableVehicle? car) => car is not null && car.GetComponentInChildren<Autopilot>(includeInactive: true) is { } a && a is not TransformerAutopilot;

    [Theory]
    [InlineData(-1.9f, 0, false)]
    [InlineData(-2f, 1, true)]
    [InlineData(-10f, 5, true)]
    [InlineData(4f, 0, false)]
    public void The_stars_come_from_the_police_hostility_and_set_the_quota(float relation, int stars, bool police)
    {
        Manager.CopsPerStar = 2;
        SetPolice(relation);
        Assert.Equal(police, Manager.CheckCopsSpawn());
        Assert.Equal(stars, Manager.CurrStarsCount);
        Assert.Equal(2 * stars, Manager.MaxCopsVehicle);
        Assert.Equal(police, IsPolice(Spawn()));
    }

    [Fact]
    public void Two_stars_bring_two_cars_at_once_and_the_third_waits_for_a_free_slot_and_the_cooldown()
    {
        SetPolice(-4f);
        var first = Spawn();
        var second = Spawn();
        Assert.True(IsPolice(first) && IsPolice(second));
        Assert.Equal(2, Manager.CurrentCopsVehicleCount);
        Assert.False(Manager.CheckCopsSpawn());

        PoolManager.Instance.ReturnToPool(first!);
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
        Assert.False(Manager.CheckCopsSpawn());
        // Cars spawned by hand are outside the top-up's count: it must bring none while time passes.
        Manager.MaxCountVehicles = -10;
        _world.StepSeconds(Manager.CopsSpawnCooldown + 0.04f);
        Assert.True(Manager.CheckCopsSpawn());
    }

    [Fact]
    public void The_caps_follow_the_stars_of_the_previous_check_until_the_settings_set_them()
    {
        SetPolice(-10f);
        Manager.CheckCopsSpawn();
        Assert.Equal((0, 0), (Manager.MaxCountVehicles, Manager.MaxCountPedestrians));
        Manager.CheckCopsSpawn();
        Assert.Equal((6, 6), (Manager.MaxCountVehicles, Manager.MaxCountPedestrians));
        Assert.Equal(1, Logged("Police Stars: 5"));

        SetPolice(0f);
        Manager.CheckCopsSpawn();
        Manager.CheckCopsSpawn();
        Assert.Equal((6, 6), (Manager.MaxCountVehicles, Manager.MaxCountPedestrians));
        Manager.ChangeTrafficDensity(3f);
        Manager.CheckCopsSpawn();
        Assert.Equal((3, 3), (Manager.MaxCountVehicles, Manager.MaxCountPedestrians));
    }

    [Theory]
    [InlineData(-6f, "Police Stars: 1")]
    [InlineData(-2f, "Police Stars: 0")]
    public void Three_and_one_star_set_both_caps_to_five(float relation, string message)
    {
        SetPolice(relation);
        Manager.CheckCopsSpawn();
        Manager.CheckCopsSpawn();
        Assert.Equal((5, 5), (Manager.MaxCountVehicles, Manager.MaxCountPedestrians));
        Assert.Equal(1, Logged(message));
    }

    [Fact]
    public void The_police_check_runs_once_per_tried_point_even_without_a_free_lane()
    {
        SetPolice(-10f);
        Manager.CheckCopsSpawn();
        _log.Clear();
        var wall = new SceneObject("Blocker") { Layer = PhysicsLayers.BigDynamic };
        wall.Transform.Position = _world.FarA.Point;
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 6f, 40f);
        _world.Runtime.Step(0.02f);

        Assert.Equal(0, Manager.SpawnVehicleAtPoint(_world.FarA));
        Assert.Equal(1, Logged("Police Stars: 5"));
    }

    [Fact]
    public void Calling_the_police_off_sends_their_cars_back_but_leaves_one_the_hero_drives()
    {
        Manager.CalmDownCops();
        Assert.Empty(Manager.SpawnedVehicles);

        SetPolice(-4f);
        var kept = Spawn()!;
        var sent = Spawn()!;
        var hero = new SceneObject("Hero seat").AddComponent<Game.Character.DriverStatus>();
        typeof(Game.Character.DriverStatus).GetProperty(nameof(Game.Character.DriverStatus.IsPlayer))!.SetValue(hero, true);
        kept.CurrentDriver = hero;

        Manager.CalmDownCops();
        Assert.Contains(kept, Manager.SpawnedVehicles);
        Assert.DoesNotContain(sent, Manager.SpawnedVehicles);
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
    }

    [Fact]
    public void A_let_out_officer_keeps_the_slot_while_alive_and_frees_it_once_when_he_dies()
    {
        SetPolice(-4f);
        var car = Spawn()!;
        var pilot = car.GetComponentInChildren<Autopilot>()!;
        pilot.DropPassangers();
        var officer = pilot.DroppedCop!;
        _world.StepSeconds(0.1f);
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);

        officer.Die();
        Assert.Equal(0, Manager.CurrentCopsVehicleCount);
        PoolManager.Instance.ReturnToPool(car);
        Assert.Equal(0, Manager.CurrentCopsVehicleCount);
    }

    [Fact]
    public void The_police_count_returns_to_zero_once_every_car_is_back_whatever_its_officer_did()
    {
        SetPolice(-10f);
        Manager.CopsPerStar = 1;
        var cars = new List<DrivableVehicle>();
        for (var i = 0; i < 2; i++)
            cars.Add(Spawn()!);
        Assert.Equal(2, Manager.CurrentCopsVehicleCount);
        cars[0].GetComponentInChildren<Autopilot>()!.DropPassangers();
        var second = cars[1].GetComponentInChildren<Autopilot>()!;
        second.DropPassangers();
        _world.StepSeconds(0.1f);
        second.DroppedCop!.Die();
        foreach (var car in cars)
            PoolManager.Instance.ReturnToPool(car);
        Assert.Equal(0, Manager.CurrentCopsVehicleCount);
    }
}
