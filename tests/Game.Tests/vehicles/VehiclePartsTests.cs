using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class VehiclePartsTests
{
    [Fact]
    public void WheelModelFollowsItsWheel()
    {
        using var rig = new CarRig();
        var mount = rig.Wheels[0].SceneObject;
        var model = new SceneObject("Tyre");
        model.Transform.SetParent(mount.Transform, false);
        var follower = mount.AddComponent<SimpleWheelController>();
        rig.Car.Drive(null);
        rig.Input(1f, 1f);
        rig.Seconds(1f);
        rig.Wheels[0].GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, model.Transform.Position) < 0.5f);
        Assert.InRange(model.Transform.Position.Y, 0.3f, 0.4f);
        Assert.Same(rig.Wheels[0], follower.Wheel);
    }

    [Theory]
    [InlineData(0.5f, false, 0.35f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0.2f, true, 0.35f)]
    [InlineData(0.3f, false, 0.3f)]
    public void ChangedWheelRadiusEasesBackOnlyTheWayItMay(float changed, bool inAir, float after)
    {
        using var rig = new CarRig();
        var follower = rig.Wheels[2].SceneObject.AddComponent<SimpleWheelController>();
        rig.Seconds(1f);
        if (inAir)
        {
            rig.Body.IsKinematic = true;
            rig.Root.Transform.Position += new Vector3(0f, 3f, 0f);
        }
        rig.Wheels[2].Radius = changed;
        rig.Seconds(6f);
        Assert.Equal(after, rig.Wheels[2].Radius, 2);
        follower.ResetWheelCollider();
        Assert.Equal(0.35f, rig.Wheels[2].Radius);
    }

    [Fact]
    public void ChildColliderCrashesCountAsTheVehicles()
    {
        using var rig = new CarRig();
        var bumper = new SceneObject("Bumper") { Layer = PhysicsLayers.BigDynamic };
        bumper.Transform.SetParent(rig.Root.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0.3f, 2.3f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 0.4f);
        bumper.AddComponent<OnCollisionEnterRerouting>().Reciever = rig.Car;
        var other = OtherCar(new Vector3(0f, 0.6f, 8f));
        rig.Car.Drive(null);
        rig.Body.Velocity = new Vector3(0f, 0f, 15f);
        rig.Seconds(1f);
        Assert.True(other.Health.Current < other.Health.Max, "the crash did no damage");
    }

    [Fact]
    public void SirenGoesSilentWhenItsDriverLeaves()
    {
        using var rig = new CarRig();
        var siren = rig.Root.AddComponent<PoliceSiren>();
        siren.RedLight = new SceneObject("Red");
        siren.BlueLight = new SceneObject("Blue");
        siren.SirenAudioSource = rig.Root.AddComponent<AudioSource>();
        siren.SirenSound = ClipSynth.Tone("siren", 600f, 1f);
        var driver = new SceneObject("Officer").AddComponent<DummyDriver>();
        driver.DriverStatus = new SceneObject("OfficerStatus").AddComponent<DriverStatus>();
        rig.Car.SetDummyDriver(driver);
        siren.Init();
        rig.Seconds(0.5f);
        Assert.True(siren.working);
        Assert.True(siren.SirenAudioSource.IsPlaying);
        var red = siren.RedLight.ActiveSelf;
        rig.Seconds(siren.ChangeLightTime);
        Assert.NotEqual(red, siren.RedLight.ActiveSelf);
        driver.DummyExitEvent?.Invoke();
        Assert.False(siren.working);
        Assert.False(siren.SirenAudioSource.IsPlaying);
        Assert.False(siren.RedLight.ActiveSelf || siren.BlueLight.ActiveSelf);
    }

    private sealed class FeelingAutopilot : Autopilot
    {
        public List<(string Name, CollisionTrigger.Sensor Sensor)> Felt { get; } = [];

        public override void OnSensorStay(Collider other, CollisionTrigger.Sensor sensor) => Felt.Add((other.SceneObject.Name, sensor));
    }

    [Fact]
    public void SensorsReportWhatStaysInThemToTheAutopilotFittedLater()
    {
        using var rig = new CarRig();
        var sensor = new SceneObject("FrontSensor");
        sensor.Transform.SetParent(rig.Root.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 5f);
        var volume = sensor.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 1f, 4f);
        volume.IsTrigger = true;
        var trigger = sensor.AddComponent<CollisionTrigger>();
        trigger.SensorType = CollisionTrigger.Sensor.Front;
        var cone = new SceneObject("Cone");
        cone.Transform.Position = new Vector3(0f, 1f, 5.5f);
        cone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 0.4f);
        rig.Seconds(0.2f);
        Assert.Null(trigger.autopilot);
        var autopilot = rig.Root.AddComponent<FeelingAutopilot>();
        rig.Seconds(0.2f);
        Assert.Same(autopilot, trigger.autopilot);
        Assert.Contains(("Cone", CollisionTrigger.Sensor.Front), autopilot.Felt);
    }

    private static VehicleStatus OtherCar(Vector3 position)
    {
        var obj = new SceneObject("Other") { Layer = PhysicsLayers.BigDynamic };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        obj.AddComponent<Rigidbody>().Mass = 1300f;
        var status = new SceneObject("OtherStatus").AddComponent<VehicleStatus>();
        status.Transform.SetParent(obj.Transform, false);
        return status;
    }
}
