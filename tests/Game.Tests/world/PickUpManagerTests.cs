using System.Numerics;
using Engine;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World;

public sealed class PickUpManagerTests : IDisposable
{
    private readonly PickupRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void MoneyAddsEightyToOneHundredTwentyBothEndsIncluded()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var before = rig.Money;
            rig.Manager.GenerateMoneyOnPoint(new Vector3(i % 10, 0f, 0f));
            rig.Manager.dropedPickup[^1].TakePickUp();
            seen.Add(rig.Money - before);
        }
        Assert.Equal(80, seen.Min());
        Assert.Equal(120, seen.Max());
    }

    [Theory]
    [InlineData(PickUpManager.HealthPackType.Small, 100f, 60f, "+20HP")]
    [InlineData(PickUpManager.HealthPackType.Medium, 100f, 120f, "+40HP")]
    [InlineData(PickUpManager.HealthPackType.Large, 10f, 240f, "+80HP")]
    public void AHealthPackHealsItsShareOfTheMaximumAndSaysIt(PickUpManager.HealthPackType size, float current, float healed, string line)
    {
        rig.AddMessageLog();
        rig.Hero.Health.Setup(current, 300f);
        rig.Manager.GenerateHealthPackOnPoint(Vector3.Zero, size);
        var pack = rig.Manager.dropedPickup[^1];
        pack.TakePickUp();
        Assert.Equal(MathF.Min(current + healed, 300f), rig.Hero.Health.Current);
        Assert.False(pack.SceneObject.ActiveSelf);
        rig.ReadMessages(5);
        Assert.Equal([line], rig.Shown);
    }

    [Fact]
    public void AtFullHealthAPackIsNotTakenAndStays()
    {
        rig.Manager.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Large);
        var pack = rig.Manager.dropedPickup[^1];
        pack.TakePickUp();
        Assert.True(pack.SceneObject.ActiveSelf);
        Assert.False(rig.Manager.PickupWasTaked(pack));
        Assert.Equal(100f, rig.Hero.Health.Current);
    }

    [Fact]
    public void TheTwentyFirstDropRemovesTheOldest()
    {
        for (var i = 0; i < PickUpManager.MaxPlacedPickups; i++)
            rig.Manager.GenerateMoneyOnPoint(new Vector3(i, 0f, 0f));
        var oldest = rig.Manager.dropedPickup[0];
        rig.Manager.GenerateBulletsOnPoint(Vector3.Zero, Weapons.AmmoTypes.mm9);
        Assert.False(oldest.SceneObject.ActiveSelf);
        Assert.True(rig.Manager.PickupWasTaked(oldest));
        Assert.Equal(PickUpManager.MaxPlacedPickups, rig.Manager.dropedPickup.Count);
        Assert.DoesNotContain(oldest, rig.Manager.dropedPickup);
    }

    [Fact]
    public void ADropLeftOutsideTheActiveSectorsIsGoneWithinTwoSecondsAndLeavesTheListUntaken()
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        new SceneObject("Sectors").AddComponent<SectorManager>();
        rig.Manager.GenerateMoneyOnPoint(new Vector3(5f, 0f, 5f));
        rig.Manager.GenerateMoneyOnPoint(new Vector3(420f, 0f, 420f));
        var near = rig.Manager.dropedPickup[0];
        var far = rig.Manager.dropedPickup[1];
        rig.Step(101);
        Assert.True(near.SceneObject.ActiveSelf);
        Assert.False(far.SceneObject.ActiveSelf);
        Assert.Equal([near], rig.Manager.dropedPickup);
        Assert.False(rig.Manager.PickupWasTaked(far));
    }

    [Theory]
    [InlineData(Faction.Player, true)]
    [InlineData(Faction.Civilian, false)]
    public void OnlyTheHerosCarCollectsMoney(Faction driver, bool taken)
    {
        rig.Manager.GenerateMoneyOnPoint(new Vector3(20f, 0f, 0f));
        var money = rig.Manager.dropedPickup[0];
        var car = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
        car.Transform.Position = new Vector3(20f, 0.7f, -4f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        car.AddComponent<VehicleStatus>().Faction = driver;
        var before = rig.Money;
        body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Step(50);
        Assert.Equal(!taken, money.SceneObject.ActiveSelf);
        Assert.Equal(taken, rig.Money > before);
    }

    [Fact]
    public void APickupTurnsOneDegreeAFrameAboutItsUpAxis()
    {
        rig.Manager.GenerateMoneyOnPoint(new Vector3(10f, 0f, 0f));
        var spin = rig.Manager.dropedPickup[0].RotateCenter!;
        rig.Step(90);
        var turned = Vector3.Transform(Vector3.UnitX, spin.LocalRotation);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(0f, turned.Y, 3);
        Assert.Contains(rig.Manager.dropedPickup[0], rig.Manager.Tracked);
    }

    [Fact]
    public void TheHeroWalkingIntoAPickupTakesIt()
    {
        rig.Manager.GenerateEnergyOnPoint(new Vector3(0f, 0f, -20f));
        var energy = rig.Manager.dropedPickup[0];
        rig.Step();
        Assert.True(energy.SceneObject.ActiveSelf);
        rig.Hero.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0f, -20f));
        rig.Step(3);
        Assert.False(energy.SceneObject.ActiveSelf);
    }
}

public sealed class PickUpManagerWithoutTemplatesTests : IDisposable
{
    private readonly PickupRig rig = new(withTemplates: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AKindWithoutATemplateIsReportedOnceAndNothingIsPlaced()
    {
        rig.Manager.GenerateMoneyOnPoint(Vector3.Zero);
        rig.Manager.GenerateMoneyOnPoint(Vector3.One);
        rig.Manager.GenerateBulletsOnPoint(Vector3.Zero, Weapons.AmmoTypes.cal12);
        rig.Manager.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Medium);
        Assert.Empty(rig.Manager.dropedPickup);
        Assert.Equal(1, rig.Rt.Log.Recent.Count(e => e.Message == "Pickup Money not assigned!"));
        Assert.True(rig.Rt.Log.Contains("Pickup bullets for weapon cal12 not assigned!", LogLevel.Error));
        Assert.True(rig.Rt.Log.Contains("Pickup for Helathpack type of Medium not assigned!", LogLevel.Error));
    }
}
