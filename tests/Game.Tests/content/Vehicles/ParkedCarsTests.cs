/*
 * Places car models on a bare lot and steps the physics at 0.02 s a frame, with no game scene. The
 * constructor builds the ground and the two managers before a test places a car. One test takes
 * each model from rest through driving to getting out, one follows a car into sleep and knocks it
 * awake, and one checks placing many cars at once.
 */
using System.Numerics;
using Engine;
using Game.Missions;
using Game.Vehicle;
using global::Content.Vehicles;

namespace Game.Tests.Content;

/// <summary>The car models parked on a flat lot and driven headless.</summary>
public sealed class ParkedCarsTests : IDisposable
{
    /// <summary>
    /// A fixed seed keeps the runtime's random draws the same from run to run.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 11 });

    public ParkedCarsTests()
    {
        var lot = new SceneObject("Lot");
        // The box is 1 thick with its centre at -0.5, so its top lies at height 0 and rest heights
        // can be compared with world heights directly.
        lot.Transform.Position = new Vector3(0f, -0.5f, 0f);
        lot.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 600f);
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("GameEventManager").AddComponent<GameEventManager>();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Models travel as strings and Spec turns each back into its tuning by the same ToString text;
    /// an unknown name throws.
    /// </summary>
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var m in CarModels.All)
            data.Add(m.Model.ToString());
        return data;
    }

    private static CarModelTuning Spec(string model)
    {
        foreach (var m in CarModels.All)
        {
            if (m.Model.ToString() == model)
                return m;
        }
        throw new ArgumentException(model);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelRestsOnItsWheelsAndDrives(string model)
    {
        var spec = Spec(model);
        // The lot reaches from -300 to 300 along Z, so a start at -250 with no turn leaves 550
        // units for the drive.
        var car = ParkedCars.Place(spec, new Vector3(0f, 0f, -250f), 0f);
        _rt.StepFrames(150, 0.02f);
        var body = car.MainRigidbody!;
        Assert.InRange(body.Transform.Position.Y, ParkedCars.RestHeight(spec) - 0.03f, ParkedCars.RestHeight(spec) + 0.03f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(car.OnGround);
        Assert.Contains(car.BodyRenderers[0].SharedMaterial, car.BodyMaterials);
        Assert.Equal(spec.DisplayName, car.carName);

        // The controller is present from Drive until GetOut, so it may be read only between the
        // two.
        car.Drive(null);
        Assert.Equal(spec.Model, car.Controller!.VehicleSpecific!.Name);
        _rt.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 1f);
        _rt.StepFrames(250, 0.02f);
        Assert.True(car.Speed() > 50f, $"{model} reached only {car.Speed()} km/h");
        // The car may pass its tuned top speed by less than 5 km/h.
        Assert.True(car.Speed() < spec.MaxSpeed + 5f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.98f);
        _rt.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 0f);
        car.GetOut();
        Assert.Null(car.Controller);
        // The driver's door swings shut before the plain model is back.
        Assert.False(car.SimpleModel!.ActiveSelf);
        _rt.StepFrames(60, 0.02f);
        Assert.True(car.SimpleModel.ActiveSelf);
    }

    [Fact]
    public void AParkedCarFallsAsleepOnItsWheelsAndWakesWhenHit()
    {
        var car = ParkedCars.Place(CarModels.Taxi, Vector3.Zero, 0f);
        var body = car.MainRigidbody!;
        var frames = 0;
        // Stops at the first sleeping frame, or after 150 frames of 0.02 s, which is 3 s.
        while (!body.IsSleeping && frames < 150)
        {
            _rt.Step(0.02f);
            frames++;
        }
        Assert.True(body.IsSleeping, "a parked car was still awake after 3 s");
        var rest = body.Transform.Position;
        _rt.StepFrames(100, 0.02f);
        Assert.True(body.IsSleeping);
        // A sleeping body must not creep at all, so the position is compared exactly and not
        // within a tolerance.
        Assert.Equal(rest, body.Transform.Position);
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.IsGrounded));

        var crate = new SceneObject("Crate") { Layer = PhysicsLayers.SmallDynamic };
        // The crate starts 4 units to the side at 12 units a second. Thirty frames are 0.6 s,
        // enough for 7.2 units of free travel, so it reaches the car within the time stepped.
        crate.Transform.Position = rest + new Vector3(-4f, 0.3f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var thrown = crate.AddComponent<Rigidbody>();
        thrown.Mass = 200f;
        thrown.Velocity = new Vector3(12f, 0f, 0f);
        _rt.StepFrames(30, 0.02f);
        Assert.True(body.Transform.Position.X - rest.X > 0.05f, $"the car moved only {body.Transform.Position.X - rest.X} m when hit");
        Assert.InRange(body.Transform.Position.Y, rest.Y - 0.1f, rest.Y + 0.1f);
    }

    [Fact]
    public void ParkingDrawsModelsAndKeepsTemplatesOncePerRuntime()
    {
        var spots = new List<(Vector3, float)>();
        // Eight spots from Z -16 to 12, each 4 apart, all turned by 90 degrees.
        for (var i = 0; i < 8; i++)
            spots.Add((new Vector3(0f, 0f, i * 4f - 16f), 90f));
        var cars = ParkedCars.Place(spots);
        Assert.Equal(8, cars.Count);
        Assert.Same(CarTemplates.Get(CarModels.Taxi), CarTemplates.Get(CarModels.Taxi));
        _rt.StepFrames(100, 0.02f);
        foreach (var car in cars)
        {
            Assert.Equal(90f, car.Transform.EulerAngles.Y, 0);
            Assert.True(car.OnGround);
        }
        // An empty list of choices for eight spots is refused with an exception.
        Assert.Throws<ArgumentException>(() => ParkedCars.Place(spots, []));
    }
}
