/*
 * Checks the driver seated in a traffic car through his whole stay: posed on the seat, hidden,
 * killed at the wheel, and let or pulled out as a pedestrian or ragdoll. Each test takes one car
 * from Spawn, acts on its DummyDriver and compares the car, the seat model and the traffic
 * manager's pedestrian count. Leaving takes effect over simulation steps, so the tests step the
 * runtime twice after InitOutOfVehicle before reading InitedStatusNPC. The fixture owns the
 * runtime and is disposed after each test.
 */
using System.Numerics;
using Engine;
using Game.Tests.Traffic;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Control;

public sealed class DummyDriverTests : IDisposable
{
    private readonly TrafficFixture _world = new();

    public void Dispose() => _world.Dispose();

    private DrivableVehicle Spawn()
    {
        var manager = _world.Manager;
        manager.MaxCountVehicles = manager.MaxCountPedestrians = 0;
        // One call may leave no vehicle behind, so it tries up to 20 times and stops at the first
        // success. If all tries fail, the index below throws and ends the test there.
        for (var i = 0; i < 20 && manager.SpawnedVehicles.Count == 0; i++)
            manager.SpawnVehicleAtPoint(_world.FarA);
        return manager.SpawnedVehicles[0];
    }

    [Fact]
    public void A_traffic_car_gets_a_driver_posed_on_its_seat_skeleton()
    {
        var car = Spawn();
        var dummy = car.DummyDriver!;
        var model = dummy.SeatedModel!;
        Assert.True(model.ActiveInHierarchy);
        Assert.True(model.Transform.IsChildOf(car.Transform));
        var seat = car.VehicleSpecificPrefab!.PlayerSkeleton!;
        // The model hangs under the car, so its pose is compared in local space, where the car's
        // own position and heading play no part.
        Assert.Equal(seat.LocalPosition, model.Transform.LocalPosition);
        var hips = HumanoidRig.FindBone(model.Transform, HumanBone.Hips)!;
        var seatHips = HumanoidRig.FindBone(seat, HumanBone.Hips)!;
        Assert.Equal(seatHips.LocalRotation, hips.LocalRotation);
        Assert.Same(dummy.DriverStatus, car.CurrentDriver);
    }

    [Fact]
    public void A_hidden_driver_is_not_drawn_and_a_second_deinit_does_nothing()
    {
        var car = Spawn();
        var dummy = car.DummyDriver!;
        // Spawn already seated a driver, so he is removed first. hideDriver is set before
        // InitDriver runs, and the result is a model that exists but is inactive.
        dummy.DeInitDriver();
        car.hideDriver = true;
        dummy.InitDriver(car);
        Assert.False(dummy.SeatedModel!.ActiveSelf);

        dummy.DeInitDriver();
        Assert.Null(dummy.SeatedModel);
        dummy.DeInitDriver();
        Assert.False(dummy.DriverOnVehicle);
    }

    [Fact]
    public void A_driver_killed_in_his_seat_stops_the_car_and_its_traffic_driver_leaves()
    {
        var car = Spawn();
        _world.StepSeconds(1.2f);
        var dummy = car.DummyDriver!;

        dummy.DriverDie();

        Assert.True(dummy.DriverDead);
        // Death does not empty the seat: the body stays while the traffic driver goes and every
        // wheel is held at the starting brake torque.
        Assert.NotNull(dummy.SeatedModel);
        Assert.Null(car.GetComponentInChildren<TrafficDriver>());
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(DrivableVehicle.BrakeTorqueOnStart, w.BrakeTorque));
    }

    [Fact]
    public void A_driver_pulled_out_leaves_by_the_forced_door_with_his_seat_damage_as_a_pedestrian_and_it_is_a_crime()
    {
        var factions = new SceneObject("Factions").AddComponent<FactionsManager>();
        var hero = new SceneObject("Hero").AddComponent<Game.Character.Player>();
        hero.Faction = Faction.Player;
        var car = Spawn();
        var dummy = car.DummyDriver!;
        // An odd value such as 17 cannot be mistaken for full health, so finding it on the
        // pedestrian proves that the seat's health was carried over.
        dummy.DriverStatus!.Health.Current = 17f;
        var pedestrians = _world.Manager.CurrentPedestrianCount;

        // The repeated call is deliberate: the pedestrian count must still rise by one and only
        // one crime may be recorded.
        dummy.InitOutOfVehicle(true, hero, false);
        dummy.InitOutOfVehicle(true, hero, false);
        _world.Runtime.Step(0.02f);
        _world.Runtime.Step(0.02f);

        var npc = dummy.InitedStatusNPC!;
        Assert.Equal(17f, npc.Health.Current);
        Assert.Equal(pedestrians + 1, _world.Manager.CurrentPedestrianCount);
        var door = car.VehiclePoints.EnterFromPositions[DummyDriver.ForcedExitPoint].Position;
        Assert.True(Vector3.Distance(door, npc.Transform.Position) < 0.5f, $"at {npc.Transform.Position}, the door at {door}");
        Assert.Null(npc.Transform.Parent);
        Assert.Equal(1, factions.CrimesCommitted);
        // The car lets go of its driver once he is out, which is why the test works through the
        // local reference taken earlier.
        Assert.Null(car.DummyDriver);
    }

    [Fact]
    public void A_dead_driver_let_out_falls_by_the_last_door_as_a_ragdoll_that_stays_down_and_is_not_counted()
    {
        var car = Spawn();
        var dummy = car.DummyDriver!;
        // Sets the flag directly instead of calling DriverDie, so the exit alone is tested,
        // without the effects of a kill on the car.
        dummy.DriverDead = true;
        var pedestrians = _world.Manager.CurrentPedestrianCount;

        dummy.InitOutOfVehicle(false, null, false);
        _world.Runtime.Step(0.02f);
        _world.Runtime.Step(0.02f);

        var npc = dummy.InitedStatusNPC!;
        Assert.Equal(pedestrians, _world.Manager.CurrentPedestrianCount);
        Assert.NotNull(npc.CurrentRagdoll);
        var door = car.VehiclePoints.EnterFromPositions[DummyDriver.DeadExitPoint].Position;
        // The tolerance is wider than for a living driver, 1.5 against 0.5, because a ragdoll does
        // not stand at the door but drops beside it.
        Assert.True(Vector3.Distance(door, npc.CurrentRagdoll!.Transform.Position) < 1.5f);
    }

    // A driver let out calms down as a sidewalk walker when he has one; an officer, made without
    // one, keeps his own calm controller, so falling back to it later cannot fail.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_driver_let_out_calms_down_as_a_walker_only_when_he_has_one(bool hasWalker)
    {
        var car = Spawn();
        var dummy = car.DummyDriver!;
        if (!hasWalker)
        {
            var officer = global::Content.Characters.NpcTemplates.Create(Faction.Police, global::Content.Characters.NpcTemplates.CreateControllers(), global::Content.Characters.NpcVoices.Create());
            // The officer is a template made at run time, so it is registered with the runtime
            // before the driver is given it to be created from.
            _world.Runtime.Templates.Register(officer);
            dummy.DriverNPC = officer;
        }

        dummy.InitOutOfVehicle(false, null, false);
        _world.Runtime.Step(0.02f);
        _world.Runtime.Step(0.02f);

        var npc = dummy.InitedStatusNPC!.BaseNPC!;
        Assert.Equal(hasWalker, npc.QuietControllerType == BaseNPC.NPCControllerType.Pedestrian);
        Assert.True(npc.HasController(npc.QuietControllerType));
        // Nothing is asserted after this call; the test passes when switching to the calm
        // controller does not throw.
        npc.ChangeController(npc.QuietControllerType);
    }
}
