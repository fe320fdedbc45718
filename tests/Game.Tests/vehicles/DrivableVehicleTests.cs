using System.Numerics;
using System.Reflection;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

public sealed class DrivableVehicleTests
{
    private static VehicleStatus Obstacle(Vector3 position, int layer)
    {
        var obj = new SceneObject("Obstacle") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 1f);
        var status = new SceneObject("ObstacleStatus").AddComponent<VehicleStatus>();
        status.Transform.SetParent(obj.Transform, false);
        status.Initialization(true);
        return status;
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(12f, true)]
    public void CrashIntoAnotherVehicleDamagesItOnlyAboveTheImpactSpeed(float speed, bool damaged)
    {
        using var rig = new CarRig();
        var other = Obstacle(new Vector3(0f, 1f, 6f), PhysicsLayers.BigDynamic);
        rig.Car.Drive(null);
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Seconds(1f);
        Assert.Equal(damaged, other.Health.Current < other.Health.Max);
        Assert.Equal(rig.Status.Health.Max, rig.Status.Health.Current);
    }

    [Fact]
    public void WallsHurtTheCarOnlyWhileCollisionDamageIsOn()
    {
        using var rig = new CarRig();
        Obstacle(new Vector3(0f, 1f, 6f), PhysicsLayers.SimpleStaticObject);
        rig.Car.Drive(null);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Seconds(1f);
        Assert.Equal(rig.Status.Health.Max, rig.Status.Health.Current);

        rig.Car.DamagingFromCollision = true;
        rig.Root.Transform.Position = new Vector3(0f, 0.55f, 0f);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Seconds(1f);
        Assert.True(rig.Status.Health.Current < rig.Status.Health.Max);
    }

    [Fact]
    public void GettingOffARiddenAnimalKeepsItsFactionAndCameraSettings()
    {
        using var rig = new CarRig();
        rig.Root.AddComponent<AnimalSpecific>();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        rig.Car.Drive(hero);
        Assert.Equal(Faction.Player, rig.Status.Faction);
        Assert.NotNull(rig.Status.GetComponent<IgnoreCollision>());
        rig.Car.GetOut();
        Assert.Equal(Faction.Player, rig.Status.Faction);
        Assert.NotNull(rig.Status.GetComponent<IgnoreCollision>());
    }

    [Fact]
    public void GettingOutOfACarClearsItsFactionAndCameraSettings()
    {
        using var rig = new CarRig();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        rig.Car.Drive(hero);
        rig.Car.GetOut();
        rig.Runtime.Step(CarRig.Dt);
        Assert.Equal(Faction.NoneFaction, rig.Status.Faction);
        Assert.Null(rig.Status.GetComponent<IgnoreCollision>());
    }

    [Fact]
    public void SeatedDriverLeavesTheVehicleWhenReturnedToThePool()
    {
        using var rig = new CarRig();
        var template = SceneObject.CreateTemplate("Driver");
        template.AddComponent<DummyDriver>();
        var driver = rig.Pool.GetFromPool<DummyDriver>(template)!;
        driver.DriverStatus = driver.SceneObject.AddComponent<DriverStatus>();
        rig.Status.Faction = Faction.Civilian;
        rig.Car.SetDummyDriver(driver);
        Assert.Same(driver, rig.Car.DummyDriver);
        Assert.Same(driver.DriverStatus, rig.Car.CurrentDriver);
        rig.Pool.ReturnToPool(driver);
        Assert.Null(rig.Car.DummyDriver);
        Assert.Null(rig.Car.CurrentDriver);
        Assert.Equal(Faction.NoneFaction, rig.Status.Faction);
        rig.Car.SetDummyDriver(null);
        Assert.Null(rig.Car.DummyDriver);
    }

    [Fact]
    public void DriverGetsOutOnTheFreeSideOrOverTheRoof()
    {
        using var rig = new CarRig();
        rig.Car.ExitLeftMinDistance = rig.Car.ExitRightMinDistance = 2f;
        var hero = new SceneObject("Hero").Transform;
        Assert.False(rig.Car.IsDoorBlockedOffset(Physics.DefaultRaycastLayers, hero, out var offset, true));
        Assert.Equal(new Vector3(-2f, 0f, 0f), offset);

        Obstacle(new Vector3(-2f, 1.5f, 0f), 0);
        Physics.SyncTransforms();
        Assert.True(rig.Car.IsDoorBlockedOffset(Physics.DefaultRaycastLayers, hero, out offset, true));
        Assert.Equal(new Vector3(2f, 0f, 0f), offset);

        Obstacle(new Vector3(2f, 1.5f, 0f), 0);
        Physics.SyncTransforms();
        Assert.True(rig.Car.IsDoorBlockedOffset(Physics.DefaultRaycastLayers, hero, out offset, true));
        Assert.Equal(new Vector3(0f, 3f, 0f), offset);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-8f)]
    public void AnImpactHurtsTheOtherVehicleWhicheverWayItsNormalFaces(float impact)
    {
        using var rig = new CarRig();
        var other = Obstacle(new Vector3(0f, 1f, 6f), PhysicsLayers.BigDynamic);
        Physics.SyncTransforms();
        var before = other.Health.Current;
        rig.Car.HandleCollision(Crash(other.SceneObject.Transform.Parent!.SceneObject.GetComponent<Collider>()!, new Vector3(0f, 0f, impact)));
        Assert.True(other.Health.Current < before, $"health went from {before} to {other.Health.Current}");
    }

    // A contact report against the given collider with the normal along +Z.
    private static Collision Crash(Collider with, Vector3 relativeVelocity)
    {
        var collision = new Collision();
        typeof(Collision).GetProperty(nameof(Collision.Collider))!.SetValue(collision, with);
        typeof(Collision).GetProperty(nameof(Collision.RelativeVelocity))!.SetValue(collision, relativeVelocity);
        var list = (List<ContactPoint>)typeof(Collision).GetProperty("ContactList", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(collision)!;
        list.Add(new ContactPoint(new Vector3(0f, 1f, 5.5f), Vector3.UnitZ, 0f, null!, with));
        return collision;
    }
}
