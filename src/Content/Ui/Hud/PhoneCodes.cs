using Content.Vehicles;
using Engine;
using Game;
using Game.UI;
using Game.Vehicle;

namespace Content.Ui;

/// <summary>
/// The phone's vehicle codes: one entry per name of the spawn list, in its order, each bringing the
/// closest of the vehicles and ridden animals the city has (a kind not built yet takes the nearest
/// built one: the heavy machines a van, the small fliers a bicycle, every animal the ridden one).
/// </summary>
public static class PhoneCodes
{
    public enum Ride
    {
        Ferrari,
        Taxi,
        Police,
        MamasCar,
        Van,
        Motorcycle,
        Bicycle,
        Animal,
    }

    /// <summary>Name shown, code dialled and the ride it brings, by list position.</summary>
    public static readonly (string Name, string Code, Ride Ride)[] Entries =
    [
        ("Ambulance", "911", Ride.Van),
        ("Cervo", "2378", Ride.MamasCar),
        ("Hummer", "4866", Ride.Van),
        ("Jeep", "5337", Ride.Van),
        ("Limusine", "5468", Ride.MamasCar),
        ("PoliceCar", "7654", Ride.Police),
        ("PoliceJeep", "7655", Ride.Police),
        ("Pregunta", "7734", Ride.Ferrari),
        ("SkyRay", "7597", Ride.Ferrari),
        ("SteelSnake", "7835", Ride.Ferrari),
        ("Taxi", "8294", Ride.Taxi),
        ("Universal", "8647", Ride.MamasCar),
        ("ZBird", "9247", Ride.Ferrari),
        ("SimpleCar", "7467", Ride.MamasCar),
        ("Ferrari", "3377", Ride.Ferrari),
        ("Skull", "7585", Ride.Ferrari),
        ("Steam", "7832", Ride.MamasCar),
        ("Motocrosser", "6686", Ride.Motorcycle),
        ("RateSpace", "7283", Ride.Ferrari),
        ("ShadowFighter", "7423", Ride.Motorcycle),
        ("Monster", "6667", Ride.Van),
        ("MisterSmall", "6478", Ride.MamasCar),
        ("Tesla", "8375", Ride.Ferrari),
        ("NimbusOver9K", "9000", Ride.Bicycle),
        ("Tank", "8265", Ride.Van),
        ("Helicopter", "4356", Ride.Van),
        ("Bus", "287", Ride.Van),
        ("Jetski", "5387", Ride.Motorcycle),
        ("Boat", "2628", Ride.Van),
        ("Dog", "364", Ride.Animal),
        ("Horse", "4677", Ride.Animal),
        ("Velociraptor", "8356", Ride.Animal),
        ("TRex", "8739", Ride.Animal),
        ("Spinosaurus", "7746", Ride.Animal),
        ("Brachiosaurus", "2722", Ride.Animal),
        ("Shark", "7427", Ride.Animal),
    ];

    /// <summary>The hub's code list; a ride without a template is reported and never matches.</summary>
    public static GameManager.CheatsManager[] Build()
    {
        var list = new GameManager.CheatsManager[Entries.Length];
        for (var i = 0; i < Entries.Length; i++)
        {
            var (name, code, ride) = Entries[i];
            var template = Template(ride);
            if (template is null)
                Log.Error($"Phone code {code} ({name}) has no vehicle template and will not match");
            list[i] = new GameManager.CheatsManager { vehicleName = name, vehicleCode = code, vehicleItemObject = template };
        }
        return list;
    }

    /// <summary>Codes given to more than one entry (the first would always win); empty when all differ.</summary>
    public static IReadOnlyList<string> DuplicateCodes()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new List<string>();
        foreach (var (_, code, _) in Entries)
        {
            if (!seen.Add(code))
                twice.Add(code);
        }
        return twice;
    }

    /// <summary>The code of a list name.</summary>
    public static string CodeOf(PhoneCallCheatsManager.SpawnVehicleType type) => Entries[(int)type].Code;

    public static SceneObject? Template(Ride ride) => ride switch
    {
        Ride.Ferrari => CarTemplates.Get(CarModels.FerrariF40),
        Ride.Taxi => CarTemplates.Get(CarModels.Taxi),
        Ride.Police => CarTemplates.Get(CarModels.Police),
        Ride.MamasCar => CarTemplates.Get(CarModels.MamasCar),
        Ride.Van => CarTemplates.Get(CarModels.Van),
        Ride.Motorcycle => RideTemplates.Motorcycle(),
        Ride.Bicycle => RideTemplates.Bicycle(),
        Ride.Animal => RideTemplates.Animal(),
        _ => null,
    };

    /// <summary>The kind of what a code brings, for the dump and tests.</summary>
    public static VehicleType KindOf(SceneObject vehicle) => vehicle.GetComponent<DrivableVehicle>()?.GetVehicleType() ?? VehicleType.None;
}
