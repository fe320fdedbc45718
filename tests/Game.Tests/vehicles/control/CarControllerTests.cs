/*
 * Drives a car physically through a CarRig: each test builds its own rig, calls Drive, holds
 * throttle and steer with Input, lets Seconds advance the simulation, and then reads speed, wheel
 * torques and controller state. Drive has to come before Controller is read, because it attaches
 * the controller and the detailed model; GetOut hands both back and shows the simple model again.
 * The rig's log of "in" and "out" events shows whether each handover happened once and when.
 * Speeds are asserted as bands, since they come out of the physics.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class CarControllerTests
{
    [Fact]
    public void DrivingAttachesAPooledControllerWithTheDetailedModel()
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        var controller = rig.Controller;
        Assert.NotNull(controller);
        Assert.True(controller.IsInitialized);
        Assert.Same(rig.Root.Transform, controller.Transform.Parent);
        Assert.Equal(VehicleList.Taxi, controller.VehicleSpecific!.Name);
        Assert.Same(controller.Transform, controller.VehicleSpecific.Transform.Parent);
        Assert.False(rig.SimpleModel.ActiveSelf);
        Assert.Equal(["in TestCar"], rig.Log.Events);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));

        // A second Drive on a car already being driven must change nothing: the same controller
        // stays attached, and the log still holds its single "in" entry.
        rig.Car.Drive(null);
        Assert.Same(controller, rig.Controller);
        Assert.Single(rig.Log.Events);
    }

    [Fact]
    public void ThrottleClimbsThroughTheGearsUpToTopSpeed()
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        rig.Input(1f);
        rig.Seconds(3f);
        var early = rig.Kmh;
        Assert.True(early > 40f, $"only {early} km/h after 3 s");
        Assert.True(rig.Controller!.CurrentGear >= 2, $"still in gear {rig.Controller.CurrentGear}");
        rig.Seconds(12f);
        // After 15 s of full throttle in total the car must have settled near its limit. The band
        // also catches an overshoot, and the next two checks catch a car that got there by veering
        // off or tipping over.
        Assert.InRange(rig.Kmh, 90f, 106f);
        Assert.True(MathF.Abs(rig.Body.Transform.Position.X) < 1f, "the car wandered off its line");
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void ACarModelsEngineClipsLeaveTheSharedSoundSetAlone()
    {
        using var rig = new CarRig();
        // The shared set is a template that other cars could use too, so the model's own clips
        // must not be written into it. Comparing by reference shows that neither the array's
        // content nor the shift sound was replaced.
        var shared = SceneObject.CreateTemplate("CarSounds").AddComponent<VehicleSound>();
        var sharedClip = new AudioClip("SharedEngine", new float[441], 1, 44100);
        var shift = new AudioClip("SharedShift", new float[441], 1, 44100);
        shared.EngineSounds = [sharedClip];
        shared.GearShiftSound = shift;
        rig.Car.SoundsPrefab = shared;
        rig.ModelTemplate.EngineSounds = [new AudioClip("TaxiEngine", new float[441], 1, 44100)];
        rig.ModelTemplate.GearShiftSound = new AudioClip("TaxiShift", new float[441], 1, 44100);
        rig.Car.Drive(null);
        rig.Input(1f);
        rig.Seconds(1f);
        Assert.Same(sharedClip, Assert.Single(shared.EngineSounds));
        Assert.Same(shift, shared.GearShiftSound);
    }

    [Fact]
    public void ReverseIsLimitedToHalfTheTopSpeed()
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        rig.Input(-1f);
        rig.Seconds(12f);
        // Reverse speed is negative in Kmh. The band lies around half of the 90 to 106 allowed for
        // driving forwards, so a missing reverse limit would fall below -56.
        Assert.InRange(rig.Kmh, -56f, -40f);
    }

    [Fact]
    public void ThrottleAgainstTheMotionBrakesAndLightsTheTailLights()
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        rig.Input(1f);
        rig.Seconds(4f);
        var light = rig.Controller!.VehicleSpecific!.GetComponent<CarSpecific>()!.Taillights[0];
        Assert.False(light.ActiveSelf);
        rig.Input(-1f);
        // A tenth of a second is long enough for the brakes to act but leaves the car still
        // rolling forwards, which is what makes the reversed throttle count as braking.
        rig.Seconds(0.1f);
        Assert.True(rig.Controller.IsBraking);
        Assert.True(light.ActiveSelf);
        Assert.All(rig.Wheels, w => Assert.Equal(CarController.PullForce, w.BrakeTorque));
        var t = 0f;
        // Measures the stopping time in steps of 0.1 s. The 5 s cap ends the loop if the brakes do
        // not work, and the assertion after it then fails instead of the test hanging.
        while (rig.Kmh > 1f && t < 5f)
        {
            rig.Seconds(0.1f);
            t += 0.1f;
        }
        Assert.True(t < 4f, $"braking from speed took {t} s");
        // The throttle is still held at -1, so once the car has stopped the same input must turn
        // from braking into reversing.
        rig.Seconds(0.5f);
        Assert.False(rig.Controller.IsBraking);
        Assert.True(rig.Kmh < 0f, "holding back after the stop reverses");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    public void SteeringTurnsTheFrontWheelsAndTheCar(float throttle, float steer)
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        rig.Input(throttle, steer);
        rig.Seconds(2f);
        // Index 0 is a front wheel and index 2 a rear one: only the first may take the steer
        // angle, and it takes the full angle with the sign of the input.
        Assert.Equal(steer * CarController.SteerMaxAngle, rig.Wheels[0].SteerAngle);
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);
        // DeltaAngle gives a signed turn, so a heading of 330 degrees reads as -30. With throttle
        // -1 and steer 1 the product is -1, and the yaw must be negative.
        var yaw = Mathx.DeltaAngle(0f, rig.Body.Transform.EulerAngles.Y);
        // Front-wheel steering turns the nose towards the steer while going forwards, away from it in reverse.
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer * throttle) && MathF.Abs(yaw) > 20f, $"heading {yaw}");
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) > 0.95f, "the car leaned over in the turn");
    }

    [Fact]
    public void GettingOutWithoutADoorAnimationHandsTheControllerBackAtOnce()
    {
        using var rig = new CarRig();
        rig.Car.Drive(null);
        // Both references are taken before GetOut, because the car's Controller is null afterwards
        // and the returned objects could no longer be reached through it.
        var controller = rig.Controller!;
        var model = controller.VehicleSpecific!;
        rig.Car.GetOut();
        Assert.Null(rig.Car.Controller);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.True(rig.SimpleModel.ActiveSelf);
        Assert.Equal(["in TestCar", "out TestCar"], rig.Log.Events);
        Assert.All(rig.Wheels, w => Assert.Equal(CarController.BrakeTorque, w.BrakeTorque));
    }

    // Also when the car is switched off (streamed out) while its door swings shut.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GettingOutWithADoorAnimationWaitsForIt(bool switchedOff)
    {
        using var rig = new CarRig(modelWithAnimator: true, getOutTime: 1.5f);
        rig.Car.Drive(null);
        var controller = rig.Controller!;
        rig.Car.GetOut();
        // With a get-out time of 1.5 s, 1.2 s is still inside the wait, so nothing may have been
        // handed back yet. The later 0.5 s brings the total to 1.7 s, past the end.
        rig.Seconds(1.2f);
        Assert.True(controller.SceneObject.ActiveSelf);
        Assert.False(rig.SimpleModel.ActiveSelf);
        Assert.Equal(["in TestCar"], rig.Log.Events);
        if (switchedOff)
            rig.Root.SetActive(false);
        rig.Seconds(0.5f);
        Assert.False(controller.SceneObject.ActiveSelf);
        // Being inactive is not enough: the controller must also have left the car's hierarchy and
        // be counted as returned by the pool, or it would stay tied to a car that is switched off.
        Assert.NotSame(rig.Car.Transform, controller.Transform.Parent);
        Assert.Equal(0, rig.Pool.ItemInUseCount);
        Assert.True(rig.SimpleModel.ActiveSelf);
        Assert.Equal(["in TestCar", "out TestCar"], rig.Log.Events);
    }

    // The hero regenerates through the car only while at its wheel, not while standing by a car
    // driven with nobody in it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheHeroAtTheWheelRegeneratesThroughTheCar(bool heroDrives)
    {
        using var rig = new CarRig();
        new SceneObject("PlayerInteractionsManager").AddComponent<Game.Character.PlayerInteractionsManager>();
        var hero = new SceneObject("Hero").AddComponent<Game.Character.Player>();
        // Its own controller is off, as when seated, so only the car can tick its stats.
        hero.Enabled = false;
        hero.Health.RegenPerSecond = 10f;
        // Starting at 50 of 100 leaves room to heal, so at 10 points a second any tick from the
        // car shows up within the simulated second.
        hero.Health.Setup(50f, 100f);
        rig.Car.Drive(heroDrives ? hero : null);
        rig.Seconds(1f);
        Assert.Equal(heroDrives ? hero : null, rig.Controller!.player);
        Assert.Equal(heroDrives, hero.Health.Current > 50f);
    }

    [Fact]
    public void DeepWaterStopsTheEngineUntilTheCarIsOutAgain()
    {
        using var rig = new CarRig();
        var sensor = rig.Root.AddComponent<TestWaterSensor>();
        rig.Car.WaterSensor = sensor;
        var warning = new SceneObject("Danger").AddComponent<DangerIndicator>();
        rig.Car.Drive(null);
        // Drive(null) leaves the controller without a player, so the hero is put on it directly
        // for the warning to have someone to address.
        rig.Controller!.player = new SceneObject("Hero").AddComponent<Game.Character.Player>();
        // A seated hero's own controller is switched off, so only the car speaks to the warning.
        rig.Controller.player.Enabled = false;
        sensor.Set(true, 3f);
        rig.Seconds(1f);
        Assert.True(rig.Car.DeepInWater);
        Assert.False(rig.Controller.engineEnabled);
        Assert.True(warning.IsActive);
        Assert.Equal(VehicleController.DrowningWarning, warning.Message);
        // Leaving the water resets both the flag and the surface height. The engine and the
        // warning must recover by themselves, without another Drive.
        sensor.Set(false, Game.Character.WaterSensor.defaultSurfaceHeight);
        rig.Seconds(1f);
        Assert.False(rig.Car.DeepInWater);
        Assert.True(rig.Controller.engineEnabled);
        Assert.False(warning.IsActive);
    }
}
