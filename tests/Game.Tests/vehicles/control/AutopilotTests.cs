using System.Numerics;
using Engine;
using Game.Vehicle;
using Xunit;
using Sensor = Game.Vehicle.CollisionTrigger.Sensor;

namespace Game.Tests.Vehicles.Control;

public sealed class AutopilotTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime _rt = new();
    private readonly Rigidbody _body;
    private readonly Autopilot _pilot;
    private readonly Collider _wall;

    public AutopilotTests()
    {
        var car = new SceneObject("Car");
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        _body = car.AddComponent<Rigidbody>();
        _body.Mass = 1200f;
        _pilot = car.AddComponent<Autopilot>();
        _pilot.Init(_body);
        _wall = new SceneObject("Wall").AddComponent<BoxCollider>();
    }

    public void Dispose() => _rt.Dispose();

    private void Drive(float kmh)
    {
        _body.Velocity = _body.Transform.Forward * (kmh / 3.6f);
        _pilot.UpdateSpeedAndStack(0f);
    }

    [Theory]
    [InlineData("", 0.2f, 0f, 20f, 1f, 0.2f)]
    [InlineData("", 0f, 18f, 20f, 0.4f, 0f)]
    [InlineData("Front", 0f, 36f, 80f, -0.36f, 0f)]
    [InlineData("Left", 0f, 20f, 20f, 0f, 0.5f)]
    [InlineData("Right", 0f, 20f, 20f, 0f, -0.5f)]
    [InlineData("Left Right", 0f, 20f, 20f, 0f, 0.5f)]
    [InlineData("Left", 0.9f, 20f, 20f, 0f, 1f)]
    [InlineData("Left RightBlocking", 0.8f, 20f, 20f, 0f, 0f)]
    [InlineData("Right LeftBlocking", -0.6f, 20f, 20f, 0f, 0f)]
    [InlineData("RightBlocking", -0.4f, 20f, 20f, 0f, -0.4f)]
    [InlineData("", 0f, 100f, 20f, -1f, 0f)]
    public void Sensors_shape_throttle_and_steer(string felt, float steerIn, float kmh, float wanted, float throttle, float steer)
    {
        Drive(kmh);
        foreach (var name in felt.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            _pilot.OnSensorStay(_wall, Enum.Parse<Sensor>(name));
        var (t, s) = (0f, steerIn);

        _pilot.ProceedSensors(ref t, ref s, wanted);

        Assert.Equal(throttle, t, 3);
        Assert.Equal(steer, s, 3);
    }

    [Fact]
    public void What_the_sensors_felt_lasts_one_step()
    {
        _pilot.OnSensorStay(_wall, Sensor.Left);
        _pilot.ClearSensors();
        var (t, s) = (0f, 0f);
        _pilot.ProceedSensors(ref t, ref s, 20f);
        Assert.Equal(0f, s);
    }

    [Theory]
    [InlineData(-20f, 10f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(-3f, 6f, true)]
    [InlineData(10f, 20f, false)]
    public void A_moving_body_counts_only_while_it_closes_faster_than_its_distance_less_5_m(float otherSpeedAlongUs, float ahead, bool counts)
    {
        var other = new SceneObject("Other car");
        other.Transform.Position = new Vector3(0f, 0f, ahead);
        var collider = other.AddComponent<BoxCollider>();
        var body = other.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, 0f, otherSpeedAlongUs);
        _pilot.OnSensorStay(collider, Sensor.Front);
        _pilot.OnSensorStay(_body.GetComponent<BoxCollider>()!, Sensor.Left);
        var (t, s) = (0f, 0f);
        Drive(0f);

        _pilot.ProceedSensors(ref t, ref s, 20f);

        Assert.Equal(counts ? 0f : 1f, t, 3);
        Assert.Equal(0f, s);
    }

    [Fact]
    public void A_car_stuck_3_s_backs_off_about_2_s_with_opposite_lock_then_drives_on_1_s()
    {
        Drive(0f);
        var steps = 0;
        while (!_pilot.IsStacked)
        {
            _pilot.UpdateSpeedAndStack(Step);
            steps++;
        }
        Assert.InRange(steps * Step, 3f, 3.05f);

        var (back, forward) = (0, 0);
        while (_pilot.IsStacked)
        {
            var (t, s) = (0f, 0.3f);
            _pilot.ProceedSensors(ref t, ref s, 20f);
            _pilot.ProceedStack(ref t, ref s, Step);
            if (!_pilot.IsStacked)
                break;
            if (t < 0f)
            {
                Assert.Equal(-1f, s);
                Assert.Equal(0, forward);
                back++;
            }
            else
            {
                Assert.Equal(1f, s);
                forward++;
            }
        }
        Assert.InRange(back * Step, 1.9f, 2.1f);
        Assert.InRange(forward * Step, 0.9f, 1.1f);
    }

    [Fact]
    public void Moving_again_starts_the_stuck_count_afresh()
    {
        Drive(0f);
        for (var i = 0; i < 100; i++)
            _pilot.UpdateSpeedAndStack(Step);
        Drive(30f);
        _pilot.UpdateSpeedAndStack(Step);
        Drive(0f);
        for (var i = 0; i < 100; i++)
            _pilot.UpdateSpeedAndStack(Step);
        Assert.False(_pilot.IsStacked);
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(60f, 30f)]
    [InlineData(120f, 0f)]
    [InlineData(200f, 0f)]
    public void Full_lock_fades_to_nothing_at_1_2_times_the_top_speed(float kmh, float angle)
    {
        Assert.Equal(angle, Autopilot.SteerAngleAt(1f, kmh / 3.6f, 100f), 3);
    }

    // A chase launched facing away from the hero has to come round at a crawl: the car's own
    // steered wheels must turn, not only the body's torque.
    [Fact]
    public void The_autopilot_steers_the_wheels_the_car_steers_with_and_leaves_the_others_straight()
    {
        var car = new SceneObject("Steered car");
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var body = car.AddComponent<Rigidbody>();
        WheelCollider Wheel(string name)
        {
            var wheel = new SceneObject(name);
            wheel.Transform.SetParent(car.Transform, false);
            return wheel.AddComponent<WheelCollider>();
        }
        var front = Wheel("Front");
        var rear = Wheel("Rear");
        car.AddComponent<SteeringWheels>().Wheels = [front];
        var pilot = car.AddComponent<Autopilot>();

        pilot.Init(body);
        pilot.SteeringFixedUpdate(-1f, Step);

        Assert.Equal(-Autopilot.SteerMaxAngle, front.SteerAngle, 3);
        Assert.Equal(0f, rear.SteerAngle);
    }

    [Fact]
    public void Sensors_fit_the_car_and_reach_further_with_speed_up_to_50_m_s()
    {
        var triggers = new SceneObject("Triggers");
        triggers.Transform.SetParent(_body.Transform, false);
        foreach (var kind in Enum.GetValues<Sensor>())
        {
            var o = new SceneObject(kind.ToString());
            o.Transform.SetParent(triggers.Transform, false);
            o.AddComponent<BoxCollider>().IsTrigger = true;
            o.AddComponent<CollisionTrigger>().SensorType = kind;
        }
        _pilot.Triggers = triggers;
        _pilot.FindSensors();
        Drive(72f);
        _pilot.InitSensors(2f);

        Assert.Equal(new Vector3(1f, 1f, 24f), _pilot.SensorBox(Sensor.Front)!.Size);
        Assert.Equal(new Vector3(0f, 0f, 12f), _pilot.SensorBox(Sensor.Front)!.Center);
        Assert.Equal(12f, _pilot.SensorBox(Sensor.Left)!.Size.Z, 3);
        Assert.Equal(0.5f, _pilot.SensorBox(Sensor.Right)!.Size.X, 3);
        Assert.Equal(0.75f, _pilot.SensorBox(Sensor.Right)!.Center.X, 3);
        Assert.Equal(-0.75f, _pilot.SensorBox(Sensor.Left)!.Center.X, 3);
        Assert.Equal(1.25f, _pilot.SensorBox(Sensor.RightBlocking)!.Center.X, 3);
        Assert.Equal(-1.25f, _pilot.SensorBox(Sensor.LeftBlocking)!.Center.X, 3);

        Drive(300f);
        _pilot.UpdateSensors();
        Assert.Equal(60f, _pilot.SensorBox(Sensor.Front)!.Size.Z, 3);
    }
}
