using System.Numerics;
using Content.City;
using Content.Shop;
using Engine;
using Game.Items;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Content.Shop;

public sealed class CityGarageTests
{
    // The garage stands well away from the hero's start with its own car parked; a car bought in
    // the shop replaces it on the bay, the shop then counts the new car as the one in the garage,
    // and a resurrection leaves the chosen car where it is.
    [Fact]
    public void ABoughtCarReplacesTheGarageCar()
    {
        using var rt = SceneRun.Start("Game", 5);
        var garage = GarageManager.Instance!;
        var layout = CityLayout.Default;
        Assert.True(Vector3.Distance(CityGarage.Spot(layout), layout.HeroStart) > 40f);
        // The city fills only the sectors around the hero: he walks up to the bay first.
        var hero = Game.Character.PlayerManager.Instance!.Player!;
        hero.Transform.Position = CityGarage.Spot(layout) + new Vector3(0f, 1f, -10f);
        if (hero.SceneObject.GetComponent<Rigidbody>() is { } body)
            body.Position = hero.Transform.Position;
        rt.StepFrames(150, SceneRun.Frame);
        var parked = garage.MainRespawner!.GetControlledObject()!;
        Assert.Equal(VehicleList.MamasCar, parked.GetComponent<DrivableCar>()!.VehicleSpecificPrefab!.Name);
        Assert.InRange(Vector3.Distance(parked.Transform.Position, CityGarage.Spot(layout)), 0f, 1f);
        Assert.NotEmpty(garage.AllVehiclesRespawner);
        Assert.DoesNotContain(garage.MainRespawner, garage.AllVehiclesRespawner);

        var items = ItemsManager.Instance!;
        var taxi = (GameItemVehicle)items.GetItem(ShopCatalogue.TaxiId)!;
        var own = items.GetItem(ShopCatalogue.MamasCarId)!;
        Assert.True(StuffManager.AlredyEquiped(own));
        PlayerInfoManager.Money = 5000;
        ShopManager.Instance!.Buy(taxi);
        rt.StepFrames(10, SceneRun.Frame);
        Assert.Equal(5000 - ShopManager.Cost(taxi), PlayerInfoManager.Money);
        Assert.Equal(VehicleList.Taxi, garage.MainRespawner.GetControlledObject()!.GetComponent<DrivableCar>()!.VehicleSpecificPrefab!.Name);
        Assert.False(parked.ActiveSelf);
        Assert.True(StuffManager.AlredyEquiped(taxi));
        Assert.False(StuffManager.AlredyEquiped(own));

        garage.ResetLuxuryVehicle();
        Assert.Same(taxi.VehiclePrefab, garage.MainVehicleTemplate);
    }

    // The car chosen for the garage is parked there on the next start; a stored number that names
    // no car the player owns is reported and the garage keeps its own car.
    [Theory]
    [InlineData(ShopCatalogue.TaxiId, true, VehicleList.Taxi)]
    [InlineData(ShopCatalogue.TaxiId, false, VehicleList.MamasCar)]
    [InlineData(ShopCatalogue.JacketId, true, VehicleList.MamasCar)]
    public void TheChosenCarIsBackOnTheNextStart(int stored, bool owned, VehicleList expected)
    {
        var store = new MemoryKeyValueStore();
        using (var first = SceneRun.Start("Game", 2, store: store))
        {
            if (owned)
                ShopManager.Instance!.Give(ItemsManager.Instance!.GetItem(stored), onBuy: false);
            BaseProfile.StoreValue(stored, GarageManager.VehicleKey);
        }
        using var rt = SceneRun.Start("Game", 2, store: store);
        Assert.Equal(expected, GarageManager.Instance!.MainVehicleTemplate!.GetComponent<DrivableCar>()!.VehicleSpecificPrefab!.Name);
        Assert.Equal(expected != VehicleList.Taxi, rt.Log.Contains($"the stored car {stored} is no car the player owns", LogLevel.Warning));
    }
}
