using System.Collections.Immutable;
using Engine;

namespace Content.City;

/// <summary>The city's colours: the ground, the facades and glass, landmarks, greenery and the sky.</summary>
public sealed record CityPalette
{
    public static CityPalette Default { get; } = new();

    public Colour Asphalt { get; init; } = new(0.22f, 0.23f, 0.25f);

    public Colour Sidewalk { get; init; } = new(0.62f, 0.60f, 0.56f);

    public Colour Kerb { get; init; } = new(0.70f, 0.69f, 0.66f);

    public Colour Courtyard { get; init; } = new(0.48f, 0.46f, 0.43f);

    public Colour LaneWhite { get; init; } = new(0.92f, 0.92f, 0.88f);

    public Colour LaneYellow { get; init; } = new(0.95f, 0.76f, 0.18f);

    public Colour Grass { get; init; } = new(0.30f, 0.52f, 0.24f);

    public Colour Path { get; init; } = new(0.74f, 0.66f, 0.50f);

    public Colour Quay { get; init; } = new(0.55f, 0.53f, 0.50f);

    public Colour QuayWall { get; init; } = new(0.38f, 0.36f, 0.34f);

    public Colour Pier { get; init; } = new(0.45f, 0.33f, 0.22f);

    public Colour Wall { get; init; } = new(0.58f, 0.52f, 0.46f);

    public Colour Water { get; init; } = new(0.10f, 0.30f, 0.42f);

    public Colour Pole { get; init; } = new(0.20f, 0.22f, 0.24f);

    public Colour LampGlow { get; init; } = new(1f, 0.86f, 0.55f);

    public Colour LampLight { get; init; } = new(1f, 0.78f, 0.45f);

    public ImmutableArray<Colour> Facades { get; init; } =
    [
        new(0.78f, 0.72f, 0.62f), new(0.66f, 0.66f, 0.68f), new(0.62f, 0.34f, 0.26f), new(0.86f, 0.85f, 0.80f),
        new(0.45f, 0.55f, 0.66f), new(0.72f, 0.60f, 0.44f), new(0.52f, 0.50f, 0.48f), new(0.80f, 0.55f, 0.42f),
        new(0.35f, 0.42f, 0.50f), new(0.90f, 0.80f, 0.62f),
    ];

    public ImmutableArray<Colour> Glass { get; init; } =
    [
        new(0.16f, 0.22f, 0.30f), new(0.24f, 0.34f, 0.44f), new(0.12f, 0.15f, 0.18f), new(0.30f, 0.40f, 0.42f),
    ];

    public Colour Roof { get; init; } = new(0.34f, 0.34f, 0.35f);

    public Colour RoofUnit { get; init; } = new(0.60f, 0.61f, 0.62f);

    public Colour HospitalWall { get; init; } = new(0.94f, 0.95f, 0.96f);

    public Colour HospitalCross { get; init; } = new(0.85f, 0.10f, 0.12f);

    public Colour PoliceWall { get; init; } = new(0.30f, 0.38f, 0.58f);

    public Colour PoliceBand { get; init; } = new(0.92f, 0.93f, 0.95f);

    public Colour Helipad { get; init; } = new(0.30f, 0.45f, 0.35f);

    public Colour Trunk { get; init; } = new(0.40f, 0.28f, 0.18f);

    public ImmutableArray<Colour> Crowns { get; init; } = [new(0.22f, 0.45f, 0.18f), new(0.30f, 0.52f, 0.20f), new(0.18f, 0.38f, 0.22f)];

    public Colour Ramp { get; init; } = new(0.85f, 0.55f, 0.20f);

    public Colour Crate { get; init; } = new(0.66f, 0.48f, 0.28f);

    public Colour Barrel { get; init; } = new(0.70f, 0.20f, 0.14f);

    public Colour Bench { get; init; } = new(0.46f, 0.30f, 0.18f);

    public Colour Bin { get; init; } = new(0.20f, 0.40f, 0.28f);

    public Colour Hydrant { get; init; } = new(0.85f, 0.16f, 0.12f);

    public Colour Crane { get; init; } = new(0.92f, 0.62f, 0.12f);

    public Colour SkyTop { get; init; } = new(0.30f, 0.50f, 0.82f);

    public Colour SkyHorizon { get; init; } = new(0.78f, 0.80f, 0.84f);

    public Colour Sun { get; init; } = new(1f, 0.93f, 0.80f);

    public Colour Ambient { get; init; } = new(0.40f, 0.42f, 0.48f);
}
