using System.Numerics;
using Content.City;
using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The heavy rides parked on the quay behind the harbour warehouses, down the passage south of the
/// hero's start: the helicopter in the passage's mouth, the tank and the walker east of it and the
/// spider west of it, all well clear of the streets.
/// </summary>
public static class CityHeavy
{
    /// <summary>Spots as (offset from the hero's feet, heading in degrees).</summary>
    public static readonly (Vector3 Offset, float Heading)[] Spots =
    [
        (new Vector3(0f, 0.15f, -62f), 0f),
        (new Vector3(14f, 0.15f, -61f), 90f),
        (new Vector3(27f, 0.15f, -62f), 0f),
        (new Vector3(-14f, 0.15f, -61f), 0f),
    ];

    public static List<DrivableVehicle> Add(CityLayout layout, Canvas canvas)
    {
        HeavyPanels.Build(canvas);
        var feet = layout.HeroStart - Vector3.UnitY;
        return
        [
            HeavyTemplates.Place<DrivableHelicopter>(HeavyTemplates.Helicopter(), feet + Spots[0].Offset, Spots[0].Heading, 0.05f),
            HeavyTemplates.Place<DrivableTank>(HeavyTemplates.Tank(), feet + Spots[1].Offset, Spots[1].Heading, HeavyTemplates.TankRestHeight),
            HeavyTemplates.Place<DrivableMech>(MechTemplates.Walker(), feet + Spots[2].Offset, Spots[2].Heading, MechTemplates.Lift),
            HeavyTemplates.Place<DrivableMech>(MechTemplates.Spider(), feet + Spots[3].Offset, Spots[3].Heading, MechTemplates.Lift),
        ];
    }
}
