using System.Numerics;
using Content.City;
using Content.Combat;
using Content.Vehicles;
using Engine;
using Game;
using Game.Items;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Shop;

/// <summary>
/// The garage place on the police station's kerb, past its parked cars: a painted bay where the
/// car chosen in the shop stands, kept by its respawner and swapped by the bay's sensor once the
/// bay is free. The kerb's parked cars are the respawners a resurrection puts back to their own.
/// </summary>
public static class CityGarage
{
    public const string PlaceName = "GaragePlace";
    public const string BayName = "GarageBay";

    /// <summary>The car a new game finds in the garage.</summary>
    public static CarModelTuning OwnCar => CarModels.MamasCar;

    public static readonly Vector3 BaySize = new(4f, 2.4f, 7f);

    private static readonly Colour Paint = new(0.95f, 0.8f, 0.2f);

    /// <summary>The bay's centre on the road: after the parked cars, on the same kerbside lane.</summary>
    public static Vector3 Spot(CityLayout layout)
    {
        var (px, pz) = layout.PoliceSector;
        return new Vector3(layout.SectorStart(px) + 60f, 0f, layout.SectorStart(pz) - layout.StreetHalfWidth + 2.5f);
    }

    public static void Add(GarageManager garage, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(garage);
        ArgumentNullException.ThrowIfNull(layout);
        var at = Spot(layout);
        var facing = Mathx.Euler(0f, 90f, 0f);
        var root = new SceneObject(BayName);
        root.Transform.SetPositionAndRotation(at, facing);
        PaintBay(root.Transform);

        // At the top of the scene, so the car it places stands on its own as every driven car does.
        var spot = new SceneObject("GarageCar");
        spot.SetActive(false);
        spot.Transform.SetPositionAndRotation(at + new Vector3(0f, ParkedCars.RestHeight(OwnCar), 0f), facing);
        var respawner = spot.AddComponent<ControlableObjectRespawner>();
        respawner.ObjectPrefab = ChosenCar() ?? CarTemplates.Get(OwnCar);
        respawner.RespawnTime = CityWorldObjects.CarRespawnTime;

        var place = new SceneObject(PlaceName) { Layer = PhysicsLayers.IgnoreRaycast };
        place.Transform.SetParent(root.Transform, false);
        place.Transform.LocalPosition = new Vector3(0f, BaySize.Y / 2f, 0f);
        var volume = place.AddComponent<BoxCollider>();
        volume.Size = BaySize;
        volume.IsTrigger = true;
        var sensor = place.AddComponent<GarageSensor>();
        sensor.GarageRespawner = respawner;

        garage.MainRespawner = respawner;
        garage.GarageSensor = sensor;
        garage.AllVehiclesRespawner = KerbCars();
        // Like every respawner the bay's car comes and goes with its sector: the stash switches the
        // spot on while the hero is near, and far from him the car is put away.
        if (StashManager.Instance is { } stash)
            stash.UpdateObjects();
        else
            spot.SetActive(true);
    }

    // The car the player chose last time, when it is still a car the player owns.
    private static SceneObject? ChosenCar()
    {
        var id = BaseProfile.ResolveValue(GarageManager.VehicleKey, 0);
        if (id == 0)
            return null;
        if (ItemsManager.Instance?.GetItem(id) is GameItemVehicle { VehiclePrefab: { } car } item && car.IsAlive() && ShopManager.BoughtAlredy(item))
            return car;
        Log.Warning($"Garage: the stored car {id} is no car the player owns; the garage keeps {OwnCar.DisplayName}");
        return null;
    }

    // The parked cars by the police station: a rewarded car handed out there goes back on a resurrection.
    private static ControlableObjectRespawner[] KerbCars()
    {
        var world = SceneObject.Find(CityWorldObjects.RootName);
        if (world is null)
            return [];
        var cars = new List<ControlableObjectRespawner>();
        for (var i = 0; i < world.Transform.ChildCount; i++)
        {
            if (world.Transform.GetChild(i).SceneObject.GetComponent<ControlableObjectRespawner>() is { } r)
                cars.Add(r);
        }
        return [.. cars];
    }

    // Two yellow lines along the bay's sides and one across its far end, flat on the road.
    private static void PaintBay(Transform bay)
    {
        var material = new Material("GaragePaint") { Colour = Paint };
        var h = 0.02f;
        GunTemplates.Box(bay, "LineLeft", new Vector3(-BaySize.X / 2f, h, 0f), new Vector3(0.15f, 0.02f, BaySize.Z), material);
        GunTemplates.Box(bay, "LineRight", new Vector3(BaySize.X / 2f, h, 0f), new Vector3(0.15f, 0.02f, BaySize.Z), material);
        GunTemplates.Box(bay, "LineEnd", new Vector3(0f, h, BaySize.Z / 2f), new Vector3(BaySize.X, 0.02f, 0.15f), material);
    }
}
