using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Traffic;
using Game.Vehicle;
using global::Content.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class GarageSensorTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 5 });
    private readonly GarageSensor _garage;
    private readonly ControlableObjectRespawner _respawner;
    private readonly PlayerInteractionsManager _interactions;

    public GarageSensorTests()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("GameEventManager").AddComponent<GameEventManager>();
        _interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        new SceneObject("Hero").AddComponent<Player>();
        var spot = new SceneObject("GarageSpot");
        spot.Transform.Position = new Vector3(0f, ParkedCars.RestHeight(CarModels.Taxi), 0f);
        spot.SetActive(false);
        _respawner = spot.AddComponent<ControlableObjectRespawner>();
        _respawner.ObjectPrefab = CarTemplates.Get(CarModels.Taxi);
        spot.SetActive(true);
        var place = new SceneObject("GaragePlace");
        place.Transform.Position = new Vector3(0f, 1f, 0f);
        var volume = place.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 7f);
        volume.IsTrigger = true;
        _garage = place.AddComponent<GarageSensor>();
        _garage.GarageRespawner = _respawner;
        _rt.StepFrames(50, 0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private DrivableCar Current => _respawner.GetControlledObject()!.GetComponent<DrivableCar>()!;

    [Fact]
    public void NewCarReplacesTheGarageCarAtOnceWhenNobodySitsInIt()
    {
        var taxi = Current;
        Assert.Single(_garage.enteredVehicles);
        Assert.False(_garage.garageOccupied);
        _garage.SpawnNewVehicle(CarTemplates.Get(CarModels.Van));
        Assert.False(taxi.SceneObject.ActiveSelf);
        Assert.Equal(VehicleList.Van, Current.VehicleSpecificPrefab!.Name);
        Assert.False(_garage.spawnRequest);
        Assert.Same(_garage, GarageSensor.Instance);
    }

    [Fact]
    public void RequestWaitsWhileTheHeroSitsInTheGarageCar()
    {
        var taxi = Current;
        taxi.Drive(_interactions.Player);
        _interactions.inVehicle = true;
        _interactions.LastDrivableVehicle = taxi;
        _garage.SpawnNewVehicle(CarTemplates.Get(CarModels.Van));
        Assert.True(_garage.spawnRequest);
        _rt.StepFrames(100, 0.02f);
        Assert.True(taxi.SceneObject.ActiveSelf);
        Assert.Same(taxi, Current);

        taxi.GetOut();
        _interactions.inVehicle = false;
        _rt.StepFrames(75, 0.02f);
        Assert.False(taxi.SceneObject.ActiveSelf);
        Assert.Equal(VehicleList.Van, Current.VehicleSpecificPrefab!.Name);
        Assert.False(_garage.spawnRequest);
    }

    [Fact]
    public void SomethingLooseInThePlaceBlocksTheSwap()
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(1.5f, 0.3f, 3f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().Mass = 20f;
        _rt.StepFrames(10, 0.02f);
        var taxi = Current;
        _garage.SpawnNewVehicle(CarTemplates.Get(CarModels.Van));
        Assert.True(_garage.spawnRequest);
        Assert.Same(taxi, Current);
        crate.SetActive(false);
        _rt.StepFrames(150, 0.02f);
        Assert.Equal(VehicleList.Van, Current.VehicleSpecificPrefab!.Name);
    }
}
