using System.Numerics;
using Engine;
using Game.Tests.Traffic;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.World;

public sealed class TrafficDriverTests : IDisposable
{
    private TrafficFixture _world = new();

    private TrafficManager Manager => _world.Manager;

    public void Dispose() => _world.Dispose();

    // A car on lane 1 of the far road heading north, nothing else spawning.
    private (DrivableVehicle Car, TrafficDriver Driver) Spawn()
    {
        Manager.MaxCountVehicles = Manager.MaxCountPedestrians = 0;
        var before = Manager.SpawnedVehicles.Count;
        for (var i = 0; i < 20 && Manager.SpawnedVehicles.Count == before; i++)
            Manager.SpawnVehicleAtPoint(_world.FarA);
        var car = Manager.SpawnedVehicles[^1];
        return (car, _world.DriverOf(car));
    }

    private static SceneObject Post(Vector3 at, int layer)
    {
        var post = new SceneObject("Post") { Layer = layer };
        post.Transform.Position = at;
        post.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        return post;
    }

    [Theory]
    [InlineData(400f, 20, 80f)]
    [InlineData(400f, 25, 100f)]
    [InlineData(400f, 39, 100f)]
    [InlineData(95f, 20, 19f)]
    [InlineData(95f, 39, 37.05f)]
    public void Cruise_speed_is_a_share_of_the_top_speed_up_to_100(float maxSpeed, int percent, float cruise) =>
        Assert.Equal(cruise, TrafficDriver.CruiseSpeedFor(maxSpeed, percent), 3);

    [Fact]
    public void A_car_with_a_top_speed_of_400_cruises_at_80_to_100()
    {
        var (car, driver) = Spawn();
        car.MaxSpeed = 400f;
        for (var i = 0; i < 20; i++)
        {
            driver.Init(car.MainRigidbody!, car.VehiclePoints.TrafficDriverPosition!, _world.FarA, _world.FarB, 1);
            Assert.InRange(driver.cruiseVel, 80f, 100f);
        }
    }

    [Fact]
    public void A_speed_limit_applies_within_30_m_of_its_point_only()
    {
        _world.Dispose();
        _world = new TrafficFixture(speedLimit: 30f);
        var (car, driver) = Spawn();
        car.MaxSpeed = 400f;
        driver.Init(car.MainRigidbody!, car.VehiclePoints.TrafficDriverPosition!, _world.FarA, _world.FarB, 1);
        var body = car.MainRigidbody!;
        body.Position = _world.FarB.Point - new Vector3(0f, 0f, 31f);
        Assert.Equal(driver.cruiseVel / 3.6f, driver.CalcCurrentCruiseVel(), 3);
        body.Position = _world.FarB.Point - new Vector3(0f, 0f, 29f);
        Assert.Equal(30f / 3.6f, driver.CalcCurrentCruiseVel(), 3);
    }

    [Fact]
    public void Alone_on_its_lane_a_car_starts_at_cruise_speed_along_it_and_keeps_right()
    {
        var (car, driver) = Spawn();
        _world.StepSeconds(1.1f);
        var body = car.MainRigidbody!;
        Assert.False(driver.CalculatingStartSpeed);
        Assert.True(Vector3.Dot(body.Velocity, Vector3.UnitZ) > driver.cruiseVel / 3.6f * 0.8f, $"velocity {body.Velocity}");
        _world.StepSeconds(4f);
        Manager.CalcTargetPoint(driver.fromPoint!, driver.toPoint!, driver.line, out var start, out var end);
        var lane = Vector3.Normalize(end - start);
        var off = Vector3.Cross(body.Position - start, lane).Length();
        Assert.True(off < 1f, $"{off} m off its lane");
        Assert.True(driver.Speed > 3f);
    }

    [Fact]
    public void A_car_spawned_before_a_red_light_starts_at_rest()
    {
        Manager.CalcTargetPoint(_world.FarA, _world.FarB, 1, out var lane1, out var end);
        Manager.CalcTargetPoint(_world.FarA, _world.FarB, 2, out var lane2, out _);
        var dir = Vector3.Normalize(end - lane1);
        Post(lane1 + dir * 12f, PhysicsLayers.TrafficPseudoObstacles);
        Post(lane2 + dir * 12f, PhysicsLayers.TrafficPseudoObstacles);
        var (car, driver) = Spawn();
        _world.StepSeconds(1.2f);
        Assert.False(driver.CalculatingStartSpeed);
        Assert.True(car.MainRigidbody!.Velocity.Length() < 1f);
    }

    [Fact]
    public void A_car_spawned_behind_another_on_its_lane_takes_its_velocity()
    {
        var (first, _) = Spawn();
        var lane = _world.DriverOf(first).line;
        first.MainRigidbody!.Position += Vector3.UnitZ * 10f;
        first.MainRigidbody.Velocity = Vector3.UnitZ * 7f;
        _world.Runtime.Step(0.02f);
        TrafficDriver? second = null;
        for (var i = 0; i < 30 && (second is null || second.line != lane); i++)
        {
            if (second is not null)
                PoolManager.Instance.ReturnToPool(second.Vehicle);
            (_, second) = Spawn();
            if (second.Vehicle == first)
                second = null;
        }
        Assert.NotNull(second);
        for (var i = 0; i < 5 && second!.CalculatingStartSpeed; i++)
        {
            first.MainRigidbody.Velocity = Vector3.UnitZ * 7f;
            _world.Runtime.Step(0.02f);
        }
        Assert.False(second!.CalculatingStartSpeed);
        Assert.True(Vector3.Distance(second.Vehicle!.MainRigidbody!.Velocity, first.MainRigidbody.Velocity) < 1f);
    }

    [Fact]
    public void A_car_stops_behind_a_blocker_honks_6_s_into_the_block_and_goes_once_it_has_gone()
    {
        var (car, driver) = Spawn();
        _world.StepSeconds(1.5f);
        var body = car.MainRigidbody!;
        var post = Post(body.Position + Vector3.UnitZ * 5f + Vector3.UnitY, PhysicsLayers.BigDynamic);
        _world.StepSeconds(0.1f);
        Assert.True(driver.RoadBlocked);
        _world.StepSeconds(5.7f);
        Assert.Equal(0, driver.Honks);
        _world.StepSeconds(0.4f);
        Assert.Equal(1, driver.Honks);
        Assert.True(body.Velocity.Length() < 2f);

        SceneObject.Destroy(post);
        _world.StepSeconds(0.34f);
        Assert.False(driver.RoadBlocked);
    }

    [Fact]
    public void A_low_body_ahead_below_the_seat_blocks()
    {
        var (car, driver) = Spawn();
        _world.StepSeconds(1.5f);
        var body = car.MainRigidbody!;
        var low = new SceneObject("Low parked body") { Layer = PhysicsLayers.BigDynamic };
        low.Transform.Position = body.Position + Vector3.UnitZ * 5f;
        low.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
        _world.StepSeconds(0.1f);
        Assert.True(driver.RoadBlocked);
    }

    [Fact]
    public void A_collider_on_an_ignored_layer_never_blocks()
    {
        var (car, driver) = Spawn();
        _world.StepSeconds(1.5f);
        Post(car.MainRigidbody!.Position + Vector3.UnitZ * 5f + Vector3.UnitY, PhysicsLayers.Default);
        _world.StepSeconds(0.5f);
        Assert.False(driver.RoadBlocked);
    }

    [Fact]
    public void A_car_out_of_the_active_sectors_and_out_of_view_is_removed_after_its_grace()
    {
        var (car, _) = Spawn();
        _world.StepSeconds(0.5f);
        _world.Viewer.Transform.Position = new Vector3(-400f, 0f, -400f);
        _world.StepSeconds(1f);
        Assert.Contains(car, Manager.SpawnedVehicles);
        _world.StepSeconds(3f);
        Assert.DoesNotContain(car, Manager.SpawnedVehicles);
    }
}
