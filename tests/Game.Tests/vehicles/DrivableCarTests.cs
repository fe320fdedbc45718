using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class DrivableCarTests
{
    [Fact]
    public void ParkedCarSitsOnItsWheelsAndReportsGround()
    {
        using var rig = new CarRig();
        rig.Seconds(2f);
        Assert.True(rig.Car.OnGround);
        Assert.InRange(rig.Body.Transform.Position.Y, 0.45f, 0.6f);
        Assert.All(rig.Wheels, w => Assert.Equal(DrivableVehicle.BrakeTorqueOnStart, w.BrakeTorque));
        Assert.Equal(0f, rig.Car.Speed(), 1);
    }

    [Theory]
    [InlineData(19f, "Untagged", true)]
    [InlineData(21f, "Untagged", false)]
    [InlineData(0f, "Racer", false)]
    public void OnlyASlowUntaggedCarTakesADriver(float speed, string tag, bool able)
    {
        using var rig = new CarRig();
        rig.Root.Tag = tag;
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(able, rig.Car.IsAbleToEnter());
    }

    [Fact]
    public void ControllerTemplateIsRequired()
    {
        using var rig = new CarRig();
        rig.Car.VehicleControllerPrefab = null;
        var e = Assert.Throws<InvalidOperationException>(rig.Car.Init);
        Assert.StartsWith("TestCar:", e.Message);
        rig.Car.Drive(null);
        Assert.Null(rig.Car.Controller);
    }

    [Fact]
    public void EnteringWhileADoorOpensIsRefusedForHalfTheAnimation()
    {
        using var rig = new CarRig(modelWithAnimator: true, getOutTime: 2f);
        rig.Car.OpenVehicleDoor(VehicleDoor.RightDoor, true);
        var model = rig.Car.vehicleSpecific!;
        Assert.False(rig.Car.IsAbleToEnter());
        Assert.False(rig.SimpleModel.ActiveSelf);
        Assert.Same(rig.Body.Transform, model.Transform.Parent);
        rig.Car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        Assert.Same(model, rig.Car.vehicleSpecific);
        rig.Seconds(1.1f);
        Assert.True(rig.Car.IsAbleToEnter());
        Assert.True(model.SceneObject.ActiveSelf);
        rig.Seconds(1f);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Null(rig.Car.vehicleSpecific);
        Assert.True(rig.SimpleModel.ActiveSelf);
    }

    [Fact]
    public void DrivingReturnsAnOpenDoorModelFirst()
    {
        using var rig = new CarRig(modelWithAnimator: true);
        rig.Car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        var door = rig.Car.vehicleSpecific!;
        rig.Car.Drive(null);
        Assert.Null(rig.Car.vehicleSpecific);
        Assert.NotNull(rig.Controller!.VehicleSpecific);
        Assert.False(rig.SimpleModel.ActiveSelf);
        Assert.True(rig.Car.IsAbleToEnter());
        _ = door;
    }

    [Fact]
    public void CarOnItsRoofIsPutBackUprightAfterThreeSeconds()
    {
        using var rig = new CarRig();
        rig.Root.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), Mathx.Euler(0f, 40f, 180f));
        rig.Seconds(2.5f);
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) < -0.9f, "the car did not stay on its roof");
        var before = rig.Body.Transform.Position;
        rig.Seconds(0.8f);
        var up = rig.Body.Transform.Up;
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9f, $"still upside down: up {up}");
        Assert.InRange(Mathx.DeltaAngle(40f, rig.Body.Transform.EulerAngles.Y), -5f, 5f);
        Assert.True(rig.Body.Transform.Position.Y > before.Y + 1.5f);
        rig.Seconds(3f);
        Assert.True(rig.Car.OnGround);
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void ACarThatRightsItselfStartsTheRollOverDelayAgain()
    {
        using var rig = new CarRig();
        var onRoof = Mathx.Euler(0f, 40f, 180f);
        rig.Root.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), onRoof);
        rig.Seconds(2f);
        rig.Root.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        rig.Body.Velocity = rig.Body.AngularVelocity = Vector3.Zero;
        rig.Seconds(0.2f);
        Assert.Equal(0f, rig.Car.resetTime);
        rig.Root.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), onRoof);
        rig.Body.Velocity = rig.Body.AngularVelocity = Vector3.Zero;
        rig.Seconds(2f);
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) < -0.9f, "put back before the full delay");
    }

    [Fact]
    public void ADoorModelWearsItsOwnCarsPaintEvenBeforeTheFirstRide()
    {
        using var rig = new CarRig(modelWithAnimator: true);
        var paint = new[] { new Material("Red"), new Material("Blue"), new Material("Green"), new Material("Black") };
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(rig.ModelTemplate.Transform, false);
        rig.ModelTemplate.BodyRenderers = [panel.AddComponent<MeshRenderer>()];
        rig.Car.BodyMaterials = paint;
        rig.Car.Init();
        rig.Car.OpenVehicleDoor(VehicleDoor.LeftDoor, true);
        var door = (CarSpecific)rig.Car.vehicleSpecific!;
        Assert.Same(rig.Car.GetBodyMaterial(), door.BodyRenderers[0].SharedMaterial);
    }

    [Fact]
    public void StabilizationTorqueRightsARolledBody()
    {
        using var rig = new CarRig();
        rig.Seconds(1f);
        rig.Car.Drive(null);
        // Lift the left side: its wheels hang lower than the right ones.
        rig.Body.AngularVelocity = Vector3.Zero;
        rig.Root.Transform.SetPositionAndRotation(rig.Root.Transform.Position + new Vector3(0f, 0.1f, 0f), Mathx.Euler(0f, 0f, -8f));
        rig.Seconds(0.6f);
        Assert.True(Vector3.Dot(rig.Body.Transform.Up, Vector3.UnitY) > 0.995f, $"still rolled: up {rig.Body.Transform.Up}");
    }

    [Fact]
    public void BodyColourIsDrawnOnceAndKept()
    {
        using var rig = new CarRig();
        var paint = new[] { new Material("Red"), new Material("Blue"), new Material("Green"), new Material("Black") };
        var body = new SceneObject("Body").AddComponent<MeshRenderer>();
        rig.Car.BodyMaterials = paint;
        rig.Car.BodyRenderers = [body];
        rig.Car.Init();
        var first = body.SharedMaterial;
        Assert.Contains(first, paint);
        for (var i = 0; i < 5; i++)
        {
            rig.Car.DeInit();
            rig.Car.Init();
            Assert.Same(first, body.SharedMaterial);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ExitPositionsAreTheDoorPoints(bool toLeft, int index)
    {
        using var rig = new CarRig();
        var doors = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            doors[i] = new SceneObject($"Door{i}").Transform;
            doors[i].SetParent(rig.Root.Transform, false);
            doors[i].LocalPosition = new Vector3(i == 0 ? 1.5f : -1.5f, 0f, 0f);
        }
        rig.Car.VehiclePoints.EnterFromPositions = doors;
        Assert.Equal(doors[index].Position, rig.Car.GetExitPosition(toLeft));
        Assert.Equal(toLeft, rig.Car.PointOnTheLeft(doors[index].Position) == false);
    }

    [Fact]
    public void SpeedIsSignedForwardKilometresPerHour()
    {
        using var rig = new CarRig();
        rig.Root.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        rig.Body.Velocity = new Vector3(-10f, 0f, 0f);
        Assert.Equal(-36f, rig.Car.Speed(), 2);
    }

    [Fact]
    public void NitroPushesOnlyTheDrivenCarWhileMIsHeld()
    {
        using var rig = new CarRig();
        rig.Car.NosForce = 0.2f;
        rig.Runtime.Input.SetKey(Raylib_cs.KeyboardKey.M, true);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Kmh, 0);
        rig.Car.Drive(null);
        rig.Seconds(0.5f);
        Assert.True(rig.Kmh > 10f, $"nitro gave only {rig.Kmh} km/h");
        rig.Runtime.Input.SetKey(Raylib_cs.KeyboardKey.M, false);
    }

    [Fact]
    public void NavigationObstacleIsAddedOnceAndRemoved()
    {
        using var rig = new CarRig();
        Assert.True(rig.Car.AddObstacle());
        Assert.False(rig.Car.AddObstacle());
        var obstacle = rig.Root.GetComponent<NavObstacle>()!;
        Assert.True(obstacle.Carving);
        Assert.False(obstacle.CarveOnlyStationary);
        rig.Car.RemoveObstacle();
        rig.Runtime.Step(CarRig.Dt);
        Assert.Null(rig.Root.GetComponent<NavObstacle>());
        Assert.True(rig.Car.AddObstacle());
    }
}
