using System.Numerics;
using Content.City;
using Content.Ui;
using Engine;
using Game;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Driving in the city: the driving controls, the event bus a ride reports to, parked cars of
/// every model along the street of the hero's start (the first a few steps from the hero, its
/// driver's door on the hero's side, and the second down the street ahead of it), and the dump's
/// "vehicle" numbers of what the hero drives.
/// </summary>
public static class CityVehicles
{
    /// <summary>Kerbside spots as (offset from the hero's start, heading in degrees).</summary>
    public static readonly (Vector3 Offset, float Heading)[] Spots =
    [
        (new Vector3(6f, 0f, 4f), 180f),
        (new Vector3(6f, 0f, -14f), 180f),
        (new Vector3(-6f, 0f, 14f), 180f),
        (new Vector3(6f, 0f, 44f), 0f),
        (new Vector3(-6f, 0f, 36f), 180f),
        (new Vector3(-6f, 0f, 60f), 180f),
        (new Vector3(6f, 0f, 70f), 0f),
    ];

    /// <summary>Parks the cars, one model after another so every model appears, and returns them in spot order.</summary>
    public static List<DrivableCar> Add(CityLayout layout, Canvas canvas)
    {
        if (!GameEventManager.InstanceOrNull.IsAlive())
            new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>();
        var interactions = PlayerInteractionsManager.Instance
            ?? throw new InvalidOperationException("Driving in the city needs the player's interaction manager");
        VehicleControls.Build(canvas, interactions);
        var feet = layout.HeroStart - Vector3.UnitY;
        var models = CarModels.All;
        var cars = new List<DrivableCar>(Spots.Length);
        for (var i = 0; i < Spots.Length; i++)
            cars.Add(ParkedCars.Place(models[i % models.Count], feet + Spots[i].Offset, Spots[i].Heading));
        StateDump.Current.Set("vehicle", () => Dump(interactions));
        return cars;
    }

    /// <summary>What the hero drives: name, kind, position, speed in km/h and health; null on foot.</summary>
    public static Dictionary<string, object?>? Dump(PlayerInteractionsManager? interactions)
    {
        if (!interactions.IsAlive() || !interactions.IsDrivingAVehicle())
            return null;
        var vehicle = interactions.LastDrivableVehicle!;
        var body = vehicle.MainRigidbody;
        var status = vehicle.GetVehicleStatus();
        return new Dictionary<string, object?>
        {
            ["name"] = vehicle.carName,
            ["type"] = vehicle.GetVehicleType().ToString(),
            ["position"] = StateDump.Vector(vehicle.Transform.Position),
            ["speedKmh"] = body.IsAlive() ? body.Velocity.Length() * 3.6f : 0f,
            ["health"] = status.IsAlive() ? status.Health.Current : null,
        };
    }
}
