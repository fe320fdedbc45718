using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>The car models of the city, one row each.</summary>
public static class CarModels
{
    public static readonly CarModelTuning FerrariF40 = new(VehicleList.FerrariF40, "Ferrari F40", 1200f, new Vector3(1.9f, 0.6f, 4.4f),
        0.34f, 1.6f, 2.45f, 0.2f, 38000f, 3400f, 160f, 1.4f, [new Colour(0.85f, 0.08f, 0.06f), new Colour(0.95f, 0.8f, 0.1f)]);

    public static readonly CarModelTuning Taxi = new(VehicleList.Taxi, "Taxi", 1350f, new Vector3(1.8f, 0.8f, 4.6f),
        0.36f, 1.55f, 2.7f, 0.25f, 36000f, 3500f, 110f, 1f, [new Colour(0.95f, 0.75f, 0.1f)]);

    public static readonly CarModelTuning Police = new(VehicleList.Police, "Police", 1400f, new Vector3(1.85f, 0.8f, 4.8f),
        0.36f, 1.6f, 2.8f, 0.25f, 37000f, 3600f, 140f, 1.2f, [new Colour(0.1f, 0.12f, 0.3f), new Colour(0.92f, 0.92f, 0.95f)]);

    public static readonly CarModelTuning MamasCar = new(VehicleList.MamasCar, "Mama's Car", 1250f, new Vector3(1.7f, 0.8f, 4.1f),
        0.33f, 1.45f, 2.5f, 0.25f, 33000f, 3200f, 95f, 0.9f, [new Colour(0.3f, 0.55f, 0.8f), new Colour(0.7f, 0.75f, 0.7f), new Colour(0.55f, 0.15f, 0.2f)]);

    public static readonly CarModelTuning Van = new(VehicleList.Van, "Van", 1500f, new Vector3(1.95f, 1.1f, 4.9f),
        0.38f, 1.65f, 3f, 0.25f, 42000f, 4000f, 90f, 0.8f, [new Colour(0.92f, 0.92f, 0.9f), new Colour(0.25f, 0.35f, 0.3f)]);

    public static IReadOnlyList<CarModelTuning> All { get; } = [FerrariF40, Taxi, Police, MamasCar, Van];
}
