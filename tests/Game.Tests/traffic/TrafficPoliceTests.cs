using System.Numerics;
using Engine;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Traffic;

/// <summary>The police branch of the spawns, with the kind forced, and the slot each police car holds.</summary>
public sealed class TrafficPoliceTests : IDisposable
{
    private readonly TrafficFixture _world = new();

    private TrafficManager Manager => _world.Manager;

    public TrafficPoliceTests()
    {
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = 0;
        Manager.ForcePoliceSpawn = true;
    }

    public void Dispose() => _world.Dispose();

    private DrivableVehicle SpawnPolice()
    {
        var before = Manager.SpawnedVehicles.Count;
        for (var i = 0; i < 20 && Manager.SpawnedVehicles.Count == before; i++)
            Manager.SpawnVehicleAtPoint(i % 2 == 0 ? _world.FarA : _world.FarB);
        return Manager.SpawnedVehicles[^1];
    }

    private static Autopilot PilotOf(DrivableVehicle car) => car.GetComponentInChildren<Autopilot>()!;

    [Fact]
    public void A_police_car_holds_a_slot_until_it_goes_back_to_the_pool()
    {
        var car = SpawnPolice();
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
        Assert.True(PilotOf(car).HoldsPoliceSlot);
        Assert.True(PilotOf(car).IsWorking);
        Assert.NotNull(car.DummyDriver?.SeatedModel);

        PoolManager.Instance.ReturnToPool(car);
        Assert.Equal(0, Manager.CurrentCopsVehicleCount);
    }

    [Fact]
    public void A_driver_killed_in_his_seat_frees_the_slot_at_once_and_the_car_s_return_frees_no_other()
    {
        var first = SpawnPolice();
        SpawnPolice();
        Assert.Equal(2, Manager.CurrentCopsVehicleCount);

        first.DummyDriver!.DriverDie();
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
        Assert.True(PilotOf(first).DriverWasKilled);
        Assert.False(PilotOf(first).IsWorking);

        PoolManager.Instance.ReturnToPool(first);
        Assert.Equal(1, Manager.CurrentCopsVehicleCount);
    }

    [Fact]
    public void A_reused_autopilot_starts_without_its_last_crew()
    {
        var car = SpawnPolice();
        var pilot = PilotOf(car);
        pilot.DriverExit = pilot.DriverWasKilled = true;
        pilot.InitChase(car.MainRigidbody!);
        Assert.False(pilot.DriverExit);
        Assert.False(pilot.DriverWasKilled);
    }

    [Fact]
    public void A_chasing_car_stops_by_a_still_target_and_lets_its_officer_out_unless_the_door_is_blocked()
    {
        var car = SpawnPolice();
        var pilot = PilotOf(car);
        var body = car.MainRigidbody!;
        body.Velocity = Vector3.Zero;
        var target = new SceneObject("Standing target");
        target.Transform.Position = body.Position + car.Transform.Forward * 10f;
        var targetBody = target.AddComponent<Rigidbody>();
        targetBody.IsKinematic = true;
        pilot.SetChaseTarget(targetBody);
        // A wall along the driver's side, as a parked van would be.
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.BigDynamic };
        wall.Transform.Position = body.Position - car.Transform.Right * 1.6f + Vector3.UnitY;
        wall.Transform.Rotation = car.Transform.Rotation;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 3f, 8f);
        pilot.DropPassengersBlockingLayer = 1 << PhysicsLayers.BigDynamic;

        _world.StepSeconds(3f);
        Assert.True(pilot.IsWorking);
        Assert.False(pilot.DriverExit);

        SceneObject.Destroy(wall);
        _world.StepSeconds(2.2f);
        Assert.True(pilot.DriverExit);
        Assert.False(pilot.IsWorking);
    }
}
