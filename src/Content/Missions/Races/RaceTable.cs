using System.Numerics;
using Content.Vehicles;
using Game.Missions;

namespace Content.Missions.Races;

/// <summary>
/// The city's races, one row each: its mission, where the offer stands and where the grid starts
/// and faces (world metres on the street plane), the checkpoints in driving order, laps, grid kind,
/// the opponents' cars and driver names, the winning places and their rewards, and its dialogs.
/// </summary>
public static class RaceTable
{
    public const string SprintMission = "HarbourSprint";
    public const string CircuitMission = "DowntownCircuit";
    public const int SprintFirstPrize = 1000;

    // The sprint runs east along the harbour road, the street by the quay south of the hero's
    // start, in its eastbound lanes: from 50 m east of the hero's junction to the third junction on.
    // The offer stands in the westbound half, 50 m from the hero's start and off the hero's street.
    // The circuit goes anticlockwise round the downtown block north-east of the centre; each
    // checkpoint lies past a junction on the street it crosses, so a car reaching it is in the junction.
    public static readonly IReadOnlyList<RaceRow> Rows =
    [
        new(SprintMission, "Harbour sprint", new Vector2(-355f, -393f), new Vector2(-345f, -402f), Vector2.UnitX,
            [new(-280f, -402f), new(-220f, -402f), new(-160f, -402f), new(-110f, -402f)], 1, false,
            [(CarModels.Taxi, "Rico"), (CarModels.MamasCar, "Dolores"), (CarModels.Van, "Big Sal"), (CarModels.Van, "Tiny")],
            3, [SprintFirstPrize, 500, 250], RaceDialogs.SprintStart, RaceDialogs.SprintEnd),
        new(CircuitMission, "Downtown circuit", new Vector2(150f, 106f), new Vector2(125f, 98f), Vector2.UnitX,
            [new(232f, 98f), new(202f, 232f), new(68f, 202f), new(98f, 68f)], 3, true,
            [(CarModels.Police, "Nadia"), (CarModels.FerrariF40, "Yuri"), (CarModels.Taxi, "Marco"), (CarModels.MamasCar, "Lena")],
            3, [3000, 1500, 750], RaceDialogs.CircuitStart, RaceDialogs.CircuitEnd),
    ];

    /// <summary>The player's car in every race.</summary>
    public static CarModelTuning PlayerCar => CarModels.FerrariF40;
}

/// <summary>One race of the city.</summary>
public sealed record RaceRow(string Mission, string Title, Vector2 Offer, Vector2 Start, Vector2 Facing, Vector2[] CheckPoints,
    int Laps, bool TwoLines, (CarModelTuning Car, string Driver)[] Opponents, int MinPlaceForWin, int[] Prizes,
    string StartDialog, string EndDialog);
