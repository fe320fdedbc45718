using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>Parks cars of the city's models at kerbside spots: copies of the car templates, set on their wheels and braked.</summary>
public static class ParkedCars
{
    /// <summary>
    /// One car per spot (a ground point and a heading in degrees), its model drawn with the
    /// runtime's random from <paramref name="models"/> (every model when none are given). The car's
    /// pivot is put at its resting height above the point.
    /// </summary>
    public static List<DrivableCar> Place(IReadOnlyList<(Vector3 Point, float Heading)> spots, IReadOnlyList<CarModelTuning>? models = null)
    {
        models ??= CarModels.All;
        if (models.Count == 0)
            throw new ArgumentException("Parking needs at least one car model", nameof(models));
        var random = Runtime.Current.Random;
        var cars = new List<DrivableCar>(spots.Count);
        foreach (var (point, heading) in spots)
        {
            var spec = models[random.Range(0, models.Count)];
            cars.Add(Place(spec, point, heading));
        }
        return cars;
    }

    public static DrivableCar Place(CarModelTuning spec, Vector3 point, float heading)
    {
        var template = CarTemplates.Get(spec);
        var copy = SceneObject.Instantiate(template, point + Vector3.UnitY * RestHeight(spec), Mathx.Euler(0f, heading, 0f));
        var car = copy.GetComponent<DrivableCar>()!;
        car.Init();
        return car;
    }

    /// <summary>Height of the wheel mounts above the ground when the springs carry the car.</summary>
    public static float RestHeight(CarModelTuning spec) => spec.SuspensionDistance + spec.WheelRadius - spec.Mass * 9.81f / 4f / spec.Spring;
}
