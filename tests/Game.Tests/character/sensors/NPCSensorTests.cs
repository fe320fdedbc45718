using System.Numerics;
using Engine;
using Game.Tests.Vehicles;

namespace Game.Tests.Character;

// An NPC's sensor meeting a driven car: the driver, or the car when armour keeps the driver out.
public sealed class NPCSensorTests : IDisposable
{
    private readonly CarRig car = new();

    public void Dispose() => car.Dispose();

    private SmartHumanoidController Sensor(bool vehiclesAsTargets)
    {
        var npc = new SceneObject("Npc");
        npc.Transform.Position = new Vector3(0f, 1f, 8f);
        npc.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = npc.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var controller = npc.AddComponent<SmartHumanoidController>();
        controller.VehiclesAsTargets = vehiclesAsTargets;
        npc.AddComponent<Game.Character.NPCSensor>().SmartNpcController = controller;
        return controller;
    }

    private Game.Character.DriverStatus SeatDriver()
    {
        var driver = new SceneObject("Driver").AddComponent<Game.Character.DriverStatus>();
        driver.Transform.SetParent(car.Root.Transform, false);
        driver.Initialization(true);
        car.Car.CurrentDriver = driver;
        return driver;
    }

    private void Meet(SmartHumanoidController controller)
    {
        car.Seconds(0.1f);
        controller.Transform.Position = new Vector3(0f, 1f, 2f);
        car.Seconds(0.1f);
    }

    [Theory]
    [InlineData(false, false, "", "Driver")]
    [InlineData(true, false, "Status", "")]
    [InlineData(false, true, "", "Driver Status")]
    [InlineData(true, true, "Status", "Status")]
    public void ADrivenCarBringsItsDriverOrItself(bool armoured, bool vehiclesAsTargets, string primary, string secondary)
    {
        car.Status.IsArmored = armoured;
        SeatDriver();
        var controller = Sensor(vehiclesAsTargets);
        Meet(controller);
        Assert.Equal(primary, string.Join(' ', controller.PrimaryTargets.Select(t => t.Name)));
        Assert.Equal(secondary, string.Join(' ', controller.SecondaryTargets.Select(t => t.Name)));
    }

    [Fact]
    public void AParkedCarIsNoTargetUnlessVehiclesAre()
    {
        var calm = Sensor(false);
        Meet(calm);
        Assert.Empty(calm.PrimaryTargets);
        Assert.Empty(calm.SecondaryTargets);
    }

    [Fact]
    public void ACarWithoutAStatusIsReportedWhileDebugging()
    {
        Game.GameManager.ShowDebugs = true;
        EngineObject.Destroy(car.Status);
        var controller = Sensor(true);
        Meet(controller);
        Assert.Empty(controller.SecondaryTargets);
        Assert.True(car.Runtime.Log.Contains("Какая-то херь", LogLevel.Info));
    }
}
