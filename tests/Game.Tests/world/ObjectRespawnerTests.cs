using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class ObjectRespawnerTests : IDisposable
{
    private readonly PickupRig rig = new();

    public void Dispose() => rig.Dispose();

    private ObjectRespawner Spot(SceneObject template, RespawnedObjectType type, float respawnTime, bool controllable = false)
    {
        var obj = new SceneObject("Spot");
        obj.Transform.Position = new Vector3(10f, 0f, 10f);
        obj.SetActive(false);
        ObjectRespawner r = controllable ? obj.AddComponent<ControlableObjectRespawner>() : obj.AddComponent<ObjectRespawner>();
        r.ObjectPrefab = template;
        r.ObjectType = type;
        r.RespawnTime = respawnTime;
        return r;
    }

    private static void Cycle(ObjectRespawner r)
    {
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
    }

    private ObjectRespawner MoneySpot(float respawnTime = 60f)
    {
        var r = Spot(rig.Template<MoneyPickup>().SceneObject, RespawnedObjectType.Pickup, respawnTime);
        r.SceneObject.SetActive(true);
        return r;
    }

    [Fact]
    public void ATakenPickupIsBackOnlyAtTheFirstEnableAfterItsDelay()
    {
        var r = MoneySpot();
        var first = r.GetControlledObject()!;
        Assert.Equal(new Vector3(10f, 0f, 10f), first.Transform.Position);
        first.GetComponent<PickUp>()!.TakePickUp();
        Assert.Null(r.GetControlledObject());
        rig.Step(1500);
        Cycle(r);
        Assert.Null(r.GetControlledObject());
        rig.Step(1501);
        Assert.Null(r.GetControlledObject());
        Cycle(r);
        Assert.NotNull(r.GetControlledObject());
    }

    // One pooled copy comes back each time: a take's mark must not outlive the next placement.
    [Fact]
    public void APickupRemovedByRangeIsBackAtTheNextEnableEvenAfterTakes()
    {
        var r = MoneySpot(1f);
        for (var cycle = 0; cycle < 2; cycle++)
        {
            r.GetControlledObject()!.GetComponent<PickUp>()!.TakePickUp();
            rig.Step(60);
            Cycle(r);
            var again = r.GetControlledObject()!.GetComponent<PickUp>()!;
            again.ReturnPickup();
            Cycle(r);
            Assert.NotNull(r.GetControlledObject());
        }
    }

    [Fact]
    public void AnEntityThatMerelyLeftIsBackAtOnce()
    {
        var car = SceneObject.CreateTemplate("ParkedCar");
        var r = Spot(car, RespawnedObjectType.Entity, 600f);
        r.SceneObject.SetActive(true);
        var held = r.GetControlledObject()!;
        PoolManager.Instance.ReturnToPool(held);
        Cycle(r);
        Assert.NotNull(r.GetControlledObject());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetNewObjectReplacesAtOnceOnlyWithInstantReturn(bool instantReturn)
    {
        var taxi = SceneObject.CreateTemplate("Taxi");
        var van = SceneObject.CreateTemplate("Van");
        var r = (ControlableObjectRespawner)Spot(taxi, RespawnedObjectType.Entity, 30f, controllable: true);
        r.SceneObject.SetActive(true);
        var old = r.GetControlledObject()!;
        r.SetNewObject(van, RespawnedObjectType.None, instantReturn);
        Assert.Equal(instantReturn ? van : taxi, PoolManager.Instance.PrefabOf(r.GetControlledObject()));
        Assert.Equal(!instantReturn, old.ActiveSelf);
        if (instantReturn)
            return;
        PoolManager.Instance.ReturnToPool(old);
        Assert.Null(r.GetControlledObject());
        Cycle(r);
        Assert.Equal(van, PoolManager.Instance.PrefabOf(r.GetControlledObject()));
    }

    [Fact]
    public void ARespawnerWithoutATemplateIsReportedAndPlacesNothing()
    {
        var r = Spot(null!, RespawnedObjectType.Pickup, 0f);
        r.ObjectPrefab = null;
        r.SceneObject.SetActive(true);
        Cycle(r);
        Assert.Null(r.GetControlledObject());
        Assert.Single(rig.Rt.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("no template"));
    }
}
