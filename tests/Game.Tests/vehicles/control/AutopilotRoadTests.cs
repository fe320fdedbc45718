using System.Numerics;
using Engine;
using Game.Tests.Traffic;
using Game.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Control;

/// <summary>
/// A police car chasing over a small road fixture west of the traffic world: a road north from s to
/// the corner k, then east to e, round a block of buildings that fills the inside of the corner.
/// </summary>
public sealed class AutopilotRoadTests : IDisposable
{
    private static readonly Vector3 S = new(-200f, 0f, -220f);
    private static readonly Vector3 K = new(-200f, 0f, -100f);
    private static readonly Vector3 E = new(-80f, 0f, -100f);

    private readonly TrafficFixture _world = new();
    private readonly DrivableVehicle _car;
    private readonly Rigidbody _body;
    private readonly Autopilot _pilot;
    private readonly SceneObject _target;

    public AutopilotRoadTests()
    {
        var manager = _world.Manager;
        manager.MaxCountVehicles = manager.MaxCountPedestrians = 0;
        manager.ForcePoliceSpawn = true;
        for (var i = 0; i < 20 && manager.SpawnedVehicles.Count == 0; i++)
            manager.SpawnVehicleAtPoint(i % 2 == 0 ? _world.FarA : _world.FarB);
        _car = manager.SpawnedVehicles[^1];
        _body = _car.MainRigidbody!;
        _pilot = _car.GetComponentInChildren<Autopilot>()!;
        _world.StepSeconds(0.1f);
        var (s, k) = TrafficFixture.Link(S, K, 2, float.MaxValue);
        var e = new RoadPoint { Point = E, LineCount = 2, RoadLinks = [new RoadLink { Link = k }] };
        k.RoadLinks = [.. k.RoadLinks, new RoadLink { Link = e }];
        _pilot.UseRoads(new ChaseRoadGraph([s, k, e]));
        var block = new SceneObject("Block") { Layer = PhysicsLayers.BigDynamic };
        block.Transform.Position = new Vector3(-130f, 5f, -170f);
        block.AddComponent<BoxCollider>().Size = new Vector3(120f, 10f, 120f);
        _target = new SceneObject("Standing target");
        _target.Transform.Position = E + new Vector3(0f, 0.5f, 6f);
        var targetBody = _target.AddComponent<Rigidbody>();
        targetBody.IsKinematic = true;
        _pilot.SetChaseTarget(targetBody);
        _body.Position = S + new Vector3(2f, 0.6f, 0f);
        _body.Rotation = Quaternion.Identity;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }

    public void Dispose() => _world.Dispose();

    private float FlatDistanceTo(Vector3 point) => Vector2.Distance(new Vector2(_body.Position.X, _body.Position.Z), new Vector2(point.X, point.Z));

    [Fact]
    public void A_chasing_car_drives_the_road_round_the_corner_and_lets_its_officer_out_by_the_target()
    {
        _world.Runtime.Step(0.02f);
        Assert.Equal(E, _pilot.RoadGoal);
        Assert.Equal(K, _pilot.ChaseSteerPoint);
        var nearest = float.PositiveInfinity;
        for (var t = 0f; t < 40f && !_pilot.DriverExit; t += 0.5f)
        {
            _world.StepSeconds(0.5f);
            nearest = MathF.Min(nearest, FlatDistanceTo(K));
        }
        Assert.True(_pilot.DriverExit, $"still chasing at {_body.Position}");
        Assert.True(nearest < 12f, $"cut the corner: nearest {nearest} m");
        Assert.True(FlatDistanceTo(_target.Transform.Position) < _pilot.MaxDistanceToDrop);
    }

    [Fact]
    public void The_way_is_planned_again_a_second_after_the_target_moves_and_not_before()
    {
        _world.Runtime.Step(0.02f);
        Assert.Equal(E, _pilot.RoadGoal);
        _target.Transform.Position = K + new Vector3(-40f, 0.5f, 0f);
        _world.StepSeconds(0.5f);
        Assert.Equal(E, _pilot.RoadGoal);
        _world.StepSeconds(0.6f);
        Assert.Equal(K, _pilot.RoadGoal);
    }

    [Fact]
    public void With_no_road_joining_car_and_target_the_car_heads_straight_for_the_target()
    {
        _pilot.UseRoads(new ChaseRoadGraph([new RoadPoint { Point = S }, new RoadPoint { Point = E }]));
        _world.Runtime.Step(0.02f);
        Assert.Null(_pilot.RoadGoal);
        Assert.Equal(0, _pilot.RoadPointsLeft);
        Assert.Equal(_target.Transform.Position + _target.Transform.Forward * Autopilot.TargetForwardShift, _pilot.ChaseSteerPoint);
    }
}
