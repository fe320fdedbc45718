using Engine;
using Game.Items;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Shop;

public sealed class GarageManagerTests
{
    // The garage ignores the car it already has, asks its sensor for a new one (which waits while
    // the place is taken), and a resurrection gives every replaceable respawner its own car back.
    [Fact]
    public void TheGarageSwapsOnlyANewCarAndResetsEveryRespawner()
    {
        using var rt = new Runtime();
        new SceneObject("Pool").AddComponent<PoolManager>();
        var own = SceneObject.CreateTemplate("Sedan");
        var other = SceneObject.CreateTemplate("SportsCar");
        var dealer = SceneObject.CreateTemplate("Van");
        var place = new SceneObject("GaragePlace");
        place.SetActive(false);
        var main = place.AddComponent<ControlableObjectRespawner>();
        main.ObjectPrefab = own;
        var sensor = place.AddComponent<GarageSensor>();
        sensor.GarageRespawner = main;
        sensor.garageOccupied = true;
        var street = new SceneObject("Street");
        street.SetActive(false);
        var second = street.AddComponent<ControlableObjectRespawner>();
        second.ObjectPrefab = dealer;
        var garage = new SceneObject("Garage").AddComponent<GarageManager>();
        garage.MainRespawner = main;
        garage.GarageSensor = sensor;
        garage.AllVehiclesRespawner = [main, second];
        rt.Step(0.02f);

        garage.SetVehicle(new GameItemVehicle { ID = 1, VehiclePrefab = own });
        Assert.Null(sensor.newVehicle);
        var sports = new GameItemVehicle { ID = 2, VehiclePrefab = other };
        Assert.False(StuffManager.AlredyEquiped(sports));
        garage.SetVehicle(sports);
        Assert.Same(other, sensor.newVehicle);
        Assert.Same(other, main.ObjectPrefab);
        Assert.True(StuffManager.AlredyEquiped(sports));

        second.ObjectPrefab = other;
        garage.ResetLuxuryVehicle();
        Assert.Equal((own, dealer), (main.ObjectPrefab, second.ObjectPrefab));
    }
}
