using System.Numerics;
using Content.Characters;
using Content.City;
using Content.Police;
using Engine;
using Game.Character;
using Game.Tests.Traffic;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles;

/// <summary>A robot NPC folding into its car and back: room checks, the try cooldown, the shared health and the instant way back.</summary>
public sealed class TransformerTests : IDisposable
{
    private readonly TrafficFixture _world = new();
    private readonly Transformer _robot;
    private readonly DrivableVehicle _carTemplate;

    public TransformerTests()
    {
        new SceneObject("Events").AddComponent<Game.Missions.GameEventManager>();
        var template = NpcTemplates.Create(Faction.Transformer, NpcTemplates.CreateControllers(), NpcVoices.Create());
        _world.Runtime.Templates.Register(template);
        _carTemplate = CityRobots.RobotCar()!;
        var robot = PoolManager.Instance.GetFromPool(template, new Vector3(-100f, 0.05f, -100f), Quaternion.Identity)!;
        _robot = robot.GetComponent<Transformer>()!;
        _world.StepSeconds(0.1f);
    }

    public void Dispose() => _world.Dispose();

    private void Wall(bool on)
    {
        if (!on)
        {
            SceneObject.Destroy(SceneObject.Find("Wall")!);
            _world.Runtime.Step(0.02f);
            return;
        }
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.SimpleStaticObject };
        wall.Transform.Position = _robot.SceneObject.Transform.Position + new Vector3(0f, 1f, 1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.4f);
        _world.Runtime.Step(0.02f);
    }

    private void BecomeCar()
    {
        _robot.Transform();
        _world.StepSeconds(CityRobots.TPoseTime + CityRobots.TransformationTime + 0.1f);
    }

    [Fact]
    public void Without_room_for_the_car_nothing_folds_and_a_second_try_within_the_cooldown_does_nothing_at_all()
    {
        Wall(true);
        _robot.Transform();
        Assert.False(_robot.transformating);
        Assert.Equal(TypeOfSound.Fail, _robot.LastSound);
        var tried = _robot.transformationTryTime;

        Wall(false);
        _robot.Transform();
        Assert.False(_robot.transformating);
        Assert.Equal(tried, _robot.transformationTryTime);

        _world.StepSeconds(CityRobots.TryCooldown);
        _robot.Transform();
        Assert.True(_robot.transformating);
        Assert.Equal(TypeOfSound.TransformationMain, _robot.LastSound);
    }

    [Fact]
    public void The_car_shares_the_robot_s_health_so_damage_taken_as_a_car_stays_after_unfolding()
    {
        var health = _robot.owner!.Health;
        BecomeCar();
        Assert.Equal(TransformerForm.Car, _robot.currentForm);
        var car = _robot.car!;
        Assert.Same(health, car.GetVehicleStatus()!.Health);
        Assert.Same(car.Transform, _robot.SceneObject.Transform.Parent);
        car.GetVehicleStatus()!.Health.Change(-50f);

        _robot.ResetToRobotForm();
        Assert.Equal(TransformerForm.Robot, _robot.currentForm);
        Assert.Null(_robot.SceneObject.Transform.Parent);
        Assert.Equal(health.Max - 50f, _robot.owner.Health.Current, 2);
        Assert.NotSame(health, car.GetVehicleStatus()!.Health);
        Assert.False(car.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_room_box_grows_from_nothing_while_the_robot_folds()
    {
        var full = _robot.trColSize;
        _robot.Transform();
        _world.StepSeconds(CityRobots.TPoseTime + CityRobots.TransformationTime * 0.5f);
        var box = _robot.transformationCollider!;
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.InRange(box.Size.Z, full.Z * 0.3f, full.Z * 0.7f);
    }

    [Fact]
    public void A_transformation_of_no_length_completes_at_once()
    {
        _robot.timeToTPose = 0f;
        _robot.timeToTransformation = 0f;
        _robot.Transform();
        _world.Runtime.Step(0.02f);
        Assert.Equal(TransformerForm.Car, _robot.currentForm);
        Assert.False(_robot.transformating);
        Assert.False(float.IsNaN(_robot.transformationCollider!.Size.X));
    }

    [Fact]
    public void A_pooled_robot_taken_again_may_transform_at_once()
    {
        Wall(true);
        _robot.Transform();
        Wall(false);
        _robot.DeInit();
        _robot.Init(TransformerForm.Robot);
        _robot.Transform();
        Assert.True(_robot.transformating);
    }

    [Fact]
    public void The_robot_s_car_takes_any_driver_at_any_speed_and_drowns_one_sunk_below_fourteen_metres()
    {
        var car = PoolManager.Instance.GetFromPool(_carTemplate, new Vector3(60f, -20f, 60f), Quaternion.Identity)!;
        var body = car.MainRigidbody!;
        body.IsKinematic = true;
        body.Velocity = new Vector3(0f, 0f, 40f);
        Assert.True(car.IsAbleToEnter());
        var driver = new SceneObject("Driver").AddComponent<DriverStatus>();
        driver.Health.Max = driver.Health.Current = 100f;
        car.CurrentDriver = driver;
        var dt = _world.Runtime.Time.FixedDeltaTime;
        var before = driver.Health.Current;
        _world.Runtime.Step(dt);
        Assert.InRange(before - driver.Health.Current, DrivableCarForTransformer.DamagePerDrow * dt * 0.5f, DrivableCarForTransformer.DamagePerDrow * dt * 3f);
    }
}
