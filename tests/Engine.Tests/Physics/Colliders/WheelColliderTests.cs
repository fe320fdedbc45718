/*
 * Drives a four-wheeled test car, and one wheel on a small box, through whole simulations and
 * checks the resulting motion against hand-worked physics. A test lays down static ground, builds
 * the vehicle slightly above it, lets the runtime step so the springs settle, then sets torque,
 * brake or steering and steps on. Those inputs are plain wheel properties that stay in force until
 * overwritten, so a test must clear the motor torque itself before braking. Asserted ranges depend
 * on the default wheel radius, travel and spring, which no test sets.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A 1300 kg car body (1.8 × 0.8 × 4.2 m) on four wheels, rear-wheel drive, mounts at the body's pivot.</summary>
    private sealed class TestCar
    {
        public TestCar(Vector3 position, float mass = 1300f)
        {
            var obj = new SceneObject("car");
            obj.Transform.Position = position;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 0.8f, 4.2f);
            box.Center = new Vector3(0f, 0.3f, 0f);
            Body = obj.AddComponent<Rigidbody>();
            Body.Mass = mass;
            Body.AngularDrag = 0f;
            Wheels = new WheelCollider[4];
            var i = 0;
            // Front axle first, left before right: wheels 0 and 1 sit at z = 1.35, wheels 2 and 3
            // at z = -1.35. Steer and Drive pick wheels by these indices, so changing the loop
            // order would change which axle they act on.
            foreach (var z in new[] { 1.35f, -1.35f })
            {
                foreach (var x in new[] { -0.8f, 0.8f })
                {
                    var mount = new SceneObject($"wheel{i}");
                    // The mount gets no Rigidbody of its own; it hangs below the car's object,
                    // whose body the wheel has to push. The local position is set after parenting,
                    // so it is measured from the car's pivot.
                    mount.Transform.SetParent(obj.Transform, false);
                    mount.Transform.LocalPosition = new Vector3(x, 0f, z);
                    Wheels[i++] = mount.AddComponent<WheelCollider>();
                }
            }
        }

        public Rigidbody Body { get; }

        public WheelCollider[] Wheels { get; }

        /// <summary>
        /// Signed: it turns negative when the car rolls backwards, and sideways sliding adds
        /// nothing.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

        public void Steer(float degrees)
        {
            Wheels[0].SteerAngle = degrees;
            Wheels[1].SteerAngle = degrees;
        }

        public void Drive(float torque)
        {
            Wheels[2].MotorTorque = torque;
            Wheels[3].MotorTorque = torque;
        }

        public void Brake(float torque)
        {
            foreach (var w in Wheels)
                w.BrakeTorque = torque;
        }

        /// <summary>
        /// Cosine of the angle between the body's up axis and the vertical: 1 upright, 0 on its
        /// side, -1 on its roof. Pitch lowers it as well as roll.
        /// </summary>
        public float Roll => Vector3.Dot(Body.Transform.Up, Vector3.UnitY);
    }

    [Theory]
    [InlineData(1200f)]
    [InlineData(1500f)]
    public void CarSettlesOnItsSuspensionAtRideHeight(float mass)
    {
        PhysicsScene.Ground();
        var car = new TestCar(new Vector3(0f, 1f, 0f), mass);
        _rt.Seconds(4f);
        // Each spring carries a quarter of the weight: compression = m g / 4 / k below full travel.
        var expected = 0.25f + 0.35f - mass * 9.81f / 4f / 35000f;
        // For 1200 kg the spring gives 2943 / 35000 = 0.084 m, so the pivot rests at about 0.516;
        // for 1500 kg at about 0.495. The heavier car must sit measurably lower.
        Assert.InRange(car.Body.Transform.Position.Y, expected - 0.02f, expected + 0.02f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity}");
        Assert.True(car.Roll > 0.9999f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.Force, mass * 9.81f / 4f * 0.9f, mass * 9.81f / 4f * 1.1f);
            w.GetWorldPose(out var hub, out _);
            // A hub 0.35 m above ground level means the tyre just touches it, neither sunk in nor
            // floating.
            Assert.InRange(hub.Y, 0.34f, 0.36f);
        }
        var p = car.Body.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"crept to {p}");
    }

    [Fact]
    public void MotorTorqueAcceleratesAndBrakesStopTheCar()
    {
        PhysicsScene.Ground();
        // The ground slab ends at z = 20 and this one runs from z = 20 to 100 with its top also at
        // y = 0. The car needs the extra length: reaching 15 m/s in 3 s alone takes over 20 m.
        PhysicsScene.StaticBox(new Vector3(0f, -0.5f, 60f), new Vector3(40f, 1f, 80f), "road");
        var car = new TestCar(new Vector3(0f, 0.55f, -15f));
        _rt.Seconds(1f);
        car.Drive(1200f);
        _rt.Seconds(3f);
        var speed = car.ForwardSpeed;
        // 2400 N·m at 0.35 m is about 6.9 kN: some 5 m/s² on 1300 kg, less the rolling resistance.
        Assert.InRange(speed, 12f, 17f);
        // 300 rpm on a 0.35 m wheel is about 11 m/s at the tread, in step with the lowest speed
        // accepted above.
        Assert.True(car.Wheels[2].Rpm > 300f, $"rear wheel at {car.Wheels[2].Rpm} rpm");
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.1f, $"drifted sideways to {car.Body.Transform.Position} while going straight");
        car.Drive(0f);
        car.Brake(1500f);
        _rt.Seconds(3f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity}, speed was {speed}");
        Assert.True(car.Roll > 0.999f);
        // A second snapshot one second later tells a car that is held still from one that creeps
        // at a speed under the limit just checked.
        var stopped = car.Body.Transform.Position;
        _rt.Seconds(1f);
        Assert.True(Vector3.Distance(stopped, car.Body.Transform.Position) < 0.02f, "a braked car crept on");
    }

    [Fact]
    public void SteeringTurnsTheCarWithoutRollingItOver()
    {
        PhysicsScene.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), "plaza");
        var car = new TestCar(new Vector3(0f, 0.55f, -60f));
        _rt.Seconds(0.5f);
        car.Drive(1000f);
        // Steps until the speed is reached instead of for a fixed time, so the turn begins at 12
        // m/s however long the run-up takes.
        while (car.ForwardSpeed < 12f)
            _rt.Step(PhysicsScene.Dt);
        car.Drive(300f);
        car.Steer(25f);
        var lowestUp = 1f;
        for (var i = 0; i < 250; i++)
        {
            _rt.Step(PhysicsScene.Dt);
            // Keeps the worst lean of the 250 steps (5 s), so a brief tip that recovers still
            // counts. The limit of 0.95 is a lean of about 18 degrees.
            lowestUp = MathF.Min(lowestUp, car.Roll);
        }
        var heading = car.Body.Transform.EulerAngles.Y;
        // Steered right, the car has come round well past a quarter turn.
        Assert.InRange(heading, 90f, 359f);
        Assert.True(lowestUp > 0.95f, $"body leaned to up·y = {lowestUp}");
        Assert.True(car.Body.Velocity.Length() > 4f, "the car stalled in the turn");
        Assert.InRange(car.Body.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void CarClimbsAFifteenDegreeRamp()
    {
        PhysicsScene.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "flat");
        var ramp = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(10f, 1f, 40f), "ramp");
        // Tilted nose-up about X; its top face starts at ground level near z = 5 and rises towards +Z.
        ramp.Transform.Rotation = Mathx.Euler(-15f, 0f, 0f);
        // Half the slab's thickness measured vertically is 0.5 / cos 15°, and its centre lies 20 m
        // up the slope from the lower end. That gives y = 4.66 and z = 24.32, which puts the top
        // face at y = 0 exactly where z = 5.
        ramp.Transform.Position = new Vector3(0f, -0.5f / MathF.Cos(15f * Mathx.Deg2Rad) + 20f * MathF.Sin(15f * Mathx.Deg2Rad), 5f + 20f * MathF.Cos(15f * Mathx.Deg2Rad));
        var car = new TestCar(new Vector3(0f, 0.55f, -5f));
        _rt.Seconds(0.5f);
        car.Drive(1300f);
        _rt.Seconds(6f);
        Assert.True(car.Body.Transform.Position.Y > 3f, $"car only reached y = {car.Body.Transform.Position.Y}");
        Assert.True(MathF.Abs(car.Body.Transform.Right.Y) < 0.05f, "the car rolled on the ramp");
        // This angle has no sign and would include sideways lean, which is why the check on the
        // right axis comes first.
        var pitch = MathF.Acos(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY)) * Mathx.Rad2Deg;
        Assert.InRange(pitch, 13f, 17f);
    }

    [Fact]
    public void WheelOffTheGroundReportsNoHitAndSpinsFreely()
    {
        PhysicsScene.Ground();
        // At full travel a wheel reaches 0.6 m below its mount, and two steps of falling cover
        // about a centimetre, so nothing is within reach.
        var car = new TestCar(new Vector3(0f, 5f, 0f));
        car.Drive(200f);
        _rt.Step(PhysicsScene.Dt);
        _rt.Step(PhysicsScene.Dt);
        var rear = car.Wheels[2];
        Assert.False(rear.IsGrounded);
        Assert.False(rear.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        Assert.Equal(rear.SuspensionDistance, rear.Extension);
        Assert.True(rear.Rpm > 0f, "a driven wheel in the air does not spin up");
        // An undriven wheel must stay at exactly zero, which shows the torque went to the rear
        // axle alone.
        Assert.Equal(0f, car.Wheels[0].Rpm);
    }

    [Fact]
    public void WheelIgnoresItsOwnCarButStandsOnAnother()
    {
        PhysicsScene.Ground();
        var below = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), 1f, 500f, "crate");
        var obj = new SceneObject("wheel-on-stick");
        obj.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // The wheel sits inside this box on the same object, so a probe that did not skip its own
        // body would find this collider first.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 100f;
        // One wheel cannot balance a body; without this it would topple off the crate.
        rb.FreezeRotation = true;
        var wheel = obj.AddComponent<WheelCollider>();
        _rt.Seconds(2f);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Same(below.GetComponent<BoxCollider>(), hit.Collider);
        // The crate's top is at y = 1. Were the wheel to carry nothing, the 0.4 m box would land
        // on the crate at y = 1.2, below this limit.
        Assert.True(rb.Transform.Position.Y > 1.3f, "the wheel sank into the crate");
    }
}
