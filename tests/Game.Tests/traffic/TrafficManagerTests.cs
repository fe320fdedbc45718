using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class TrafficManagerTests : IDisposable
{
    private readonly TrafficFixture _world = new();

    private TrafficManager Manager => _world.Manager;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_a_manager_instance_says_so()
    {
        _world.Dispose();
        using var rt = new Runtime();
        var e = Assert.Throws<InvalidOperationException>(() => TrafficManager.Instance);
        Assert.Equal("TrafficManager is not initialized", e.Message);
    }

    [Fact]
    public void Points_are_bucketed_by_sector_in_file_order()
    {
        var near = _world.NearA;
        Assert.Equal([near, near.RoadLinks[0].Link], Manager.RoadBuckets[_world.Sectors.GetSector(near.Point)]);
        Assert.Equal([_world.FarB], Manager.RoadBuckets[_world.Sectors.GetSector(_world.FarB.Point)]);
        Assert.Equal(4, Manager.RoadPoints.Count);
    }

    [Fact]
    public void At_most_one_vehicle_and_one_pedestrian_appear_a_second_up_to_the_caps()
    {
        _world.StepSeconds(0.02f);
        Assert.Equal((1, 1), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
        _world.StepSeconds(0.9f);
        Assert.Equal((1, 1), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
        _world.StepSeconds(6f);
        Assert.Equal((4, 3), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
        Assert.Equal(4, Manager.SpawnedVehicles.Count);
        Assert.Equal(3, Manager.SpawnedNpcs.Count);
    }

    [Fact]
    public void Nothing_spawns_within_one_sector_size_of_the_viewer()
    {
        _world.StepSeconds(6f);
        Assert.All(Manager.SpawnedVehicles, v => Assert.True(Vector3.Distance(v.Transform.Position, Vector3.Zero) > 100f));
        Assert.True(Manager.NearestSpawn > _world.Sectors.DynamicSectorSize);
    }

    [Fact]
    public void Caps_of_zero_spawn_nothing_and_a_lowered_cap_removes_nothing()
    {
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = 0;
        _world.StepSeconds(3f);
        Assert.Equal((0, 0), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));

        Manager.ChangeTrafficDensity(3.9f);
        _world.StepSeconds(4f);
        Assert.Equal((3, 3), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
        Manager.ChangeTrafficDensity(1f);
        _world.StepSeconds(2f);
        Assert.Equal((3, 3), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
    }

    [Fact]
    public void Forbidding_spawns_clears_the_traffic_and_the_callbacks_bring_the_counts_to_zero()
    {
        _world.StepSeconds(5f);
        Assert.True(Manager.CurrentVehicleCount > 0 && Manager.CurrentPedestrianCount > 0);

        Manager.AllowSpawnTraffic(false);

        Assert.Equal((0, 0), (Manager.CurrentVehicleCount, Manager.CurrentPedestrianCount));
        Assert.Empty(Manager.SpawnedVehicles);
        Assert.Empty(Manager.SpawnedNpcs);
        _world.StepSeconds(2f);
        Assert.Equal(0, Manager.CurrentVehicleCount);
        Manager.AllowSpawnTraffic(true);
        Manager.SlowUpdate();
        Assert.Equal(1, Manager.CurrentVehicleCount);
    }

    [Theory]
    [InlineData(3, 2, 0, 2)]
    [InlineData(3, 2, 1, 3)]
    [InlineData(3, 2, 2, 1)]
    [InlineData(3, 3, 1, 1)]
    [InlineData(1, 1, 0, 1)]
    public void Lanes_are_tried_cyclically_from_the_drawn_start(int lines, int start, int index, int lane) =>
        Assert.Equal(lane, TrafficManager.LaneInOrder(start, index, lines));

    [Fact]
    public void A_blocked_lane_is_passed_over_for_the_next_free_one()
    {
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = 0;
        // A post 3 m inside lane 1's start keeps a car's length from it, not from lane 2, 3 m further out.
        Manager.CalcTargetPoint(_world.FarA, _world.FarB, 1, out var lane1, out _);
        Manager.CalcTargetPoint(_world.FarA, _world.FarB, 2, out var lane2, out _);
        var blocker = new SceneObject("Post") { Layer = PhysicsLayers.BigDynamic };
        blocker.Transform.Position = lane1 - Vector3.Normalize(lane2 - lane1) * 3f;
        blocker.AddComponent<SphereCollider>().Radius = 0.5f;
        _world.Runtime.Step(0.02f);
        var spawned = 0;
        for (var i = 0; i < 6 && spawned == 0; i++)
            spawned = Manager.SpawnVehicleAtPoint(_world.FarA);

        Assert.Equal(1, spawned);
        var car = Manager.SpawnedVehicles[0];
        Assert.True(Vector3.Distance(car.Transform.Position, lane2) < 0.01f, $"spawned at {car.Transform.Position}, lane 2 starts at {lane2}");
    }

    [Fact]
    public void A_race_car_counts_against_the_cap_and_a_car_handed_to_traffic_does_not()
    {
        var template = Manager.VehiclesPrefab[0];
        var racer = Manager.SpawnConcreteVehicleForRace(template, new Vector3(150f, 1f, 0f), "Racer", withDriver: false);
        Assert.NotNull(racer);
        Assert.Equal(1, Manager.CurrentVehicleCount);

        var other = PoolManager.Instance.GetFromPool<Game.Vehicle.DrivableVehicle>(template.SceneObject, new Vector3(155f, 1f, 0f), Quaternion.Identity)!;
        Assert.NotNull(Manager.AddTrafficDriverForVehicle(other));
        Assert.Equal(1, Manager.CurrentVehicleCount);

        PoolManager.Instance.ReturnToPool(racer);
        Assert.Equal(0, Manager.CurrentVehicleCount);
    }

    [Fact]
    public void A_taken_pedestrian_slot_counts_and_a_negative_count_is_read_as_zero()
    {
        Manager.MaxCountVehicles = 0;
        Manager.FreePedestrianSlot();
        Manager.FreePedestrianSlot();
        Manager.SlowUpdate();
        Assert.Equal(1, Manager.CurrentPedestrianCount);
        Manager.TakePedestrianSlot(null);
        Assert.Equal(2, Manager.CurrentPedestrianCount);
    }

    [Fact]
    public void Spawned_pedestrians_walk_their_sidewalk_lane()
    {
        Manager.MaxCountVehicles = 0;
        Manager.SlowUpdate();
        var npc = Assert.Single(Manager.SpawnedNpcs);
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.CurrentControllerType);
        var walker = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        Assert.NotNull(walker.CurrentFromPoint);
        Manager.CalcTargetSidewalkPoint(walker.CurrentFromPoint!, walker.CurrentToPoint!, walker.CurrentLine, out var start, out var end);
        Assert.True(Vector3.Distance(npc.Transform.Position, start) < 0.01f);
        Assert.Equal(end, walker.MovePoint);
    }

    private sealed class CountingMemory : IManagedMemory
    {
        public int FullCollections;

        public long UsedBytes => 0;

        public void UseLeastIntrusiveMode() { }

        public void CollectLight() { }

        public void CollectFull() => FullCollections++;
    }

    // The pools fill a template every 0.3 s; their garbage is collected once, when the last is in.
    [Fact]
    public void A_full_collection_ends_the_warm_up_once()
    {
        var memory = new CountingMemory();
        ManagedMemory.Current = memory;
        Manager.PreInitPrefabs();
        var steps = 0;
        while ((Manager.WarmingUp || memory.FullCollections == 0) && steps++ < 2000)
        {
            Assert.Equal(0, memory.FullCollections);
            _world.Runtime.Step(0.02f);
        }
        Assert.Equal(1, memory.FullCollections);
        _world.StepSeconds(2f);
        Assert.Equal(1, memory.FullCollections);
    }

    // A walker of a faction at war with the hero comes out fighting him instead of strolling.
    [Fact]
    public void A_pedestrian_hostile_to_the_hero_starts_by_attacking_him()
    {
        new SceneObject("Players").AddComponent<PlayerManager>();
        new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.Health.Setup(100f, 100f);
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.NpcRelationsList = global::Content.Characters.CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
        factions.ChangePlayerRelations(Faction.Civilian, Relations.Hostile);
        Manager.MaxCountVehicles = 0;

        Manager.SlowUpdate();

        var npc = Assert.Single(Manager.SpawnedNpcs);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, npc.CurrentControllerType);
        var fighter = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Contains(hero, fighter.PrimaryTargets);
    }

    [Fact]
    public void The_lane_overlay_draws_every_lane_of_both_graphs_from_its_start_to_its_end()
    {
        var overlay = Manager.ShowLanes();
        var lines = overlay.GetComponentsInChildren<LineRenderer>();
        // Four road points of one link each, two lanes; two sidewalk points of one link, one lane.
        Assert.Equal(4 * 2 + 2, lines.Length);
        Manager.CalcTargetPoint(_world.FarA, _world.FarB, 2, out var start, out var end);
        Assert.Contains(lines, l => l.Positions[0] == start && l.Positions[1] == end);
        var again = Manager.ShowLanes();
        _world.Runtime.Step(0.02f);
        Assert.Single(Manager.Transform.Children, c => c.SceneObject.Name == TrafficManager.LanesOverlayName);
        Assert.True(again.IsAlive());
    }
}
