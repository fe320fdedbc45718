using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Every figure of one car model in one place: body size and weight, wheels and suspension, top
/// speed and pull, and paint. The suspension is tuned for our ray-cast wheel: a spring carrying a
/// quarter of the weight with some 8 to 10 cm of sag, damped at about half of critical.
/// </summary>
public sealed record CarModelTuning(
    VehicleList Model,
    string DisplayName,
    float Mass,
    Vector3 BodySize,
    float WheelRadius,
    float Track,
    float Wheelbase,
    float SuspensionDistance,
    float Spring,
    float Damper,
    float MaxSpeed,
    float Acceleration,
    Colour[] Paints)
{
    /// <summary>The cabin sits on the body, set back a little, over most of its width.</summary>
    public Vector3 CabinSize => new(BodySize.X * 0.9f, BodySize.Y * 0.8f, BodySize.Z * 0.5f);
}
