using System.Collections.Immutable;
using System.Numerics;

namespace Content.City;

/// <summary>
/// Every number the city is generated from. The grid matches the sector manager's defaults (10 x 10
/// sectors of 100 m centred on the origin); one block sits in each sector, ringed by half a street on
/// each inner side, so every object falls in the sector it was planned for.
/// </summary>
public sealed record CityLayout
{
    /// <summary>
    /// The sea's surface, in metres. All dry ground stands at 0 or above, three metres over it, so a
    /// water sensor that remembers the last surface it touched can never mistake a street for the sea.
    /// </summary>
    public const float WaterHeight = -3f;

    public static CityLayout Default { get; } = new();

    /// <summary>The city does not follow the run's --seed: saved positions and later missions rely on one city.</summary>
    public int Seed { get; init; } = 1907;

    public float SectorSize { get; init; } = 100f;

    public int SectorLineCount { get; init; } = 10;

    public float SeabedHeight { get; init; } = -14f;

    /// <summary>Where the quays end and the sea begins (world Z); the whole first row of sectors is the waterfront.</summary>
    public float QuayEdgeZ { get; init; } = -440f;

    /// <summary>How far the sea reaches beyond the grid, so the horizon is water and not the void.</summary>
    public float SeaReach { get; init; } = 2500f;

    /// <summary>
    /// The invisible wall round the grid reaches from below the sea floor to far above the hero's
    /// flight ceiling, and is thick enough that nothing fast passes through it in one step.
    /// </summary>
    public float WorldWallBottom { get; init; } = -60f;

    public float WorldWallTop { get; init; } = 600f;

    public float WorldWallThickness { get; init; } = 20f;

    /// <summary>
    /// The walls stand this far inside the grid's edge (on the verge, before the city's low edge wall),
    /// so the camera, which can stop a little past what it collides with, never leaves the grid.
    /// </summary>
    public float WorldWallInset { get; init; } = 3f;

    /// <summary>A moving body below this has fallen through the sea floor and is brought back.</summary>
    public float LostBelowHeight { get; init; } = -20f;

    public float StreetHalfWidth { get; init; } = 8f;

    public float LaneWidth { get; init; } = 3.5f;

    public float SidewalkWidth { get; init; } = 4f;

    public float KerbHeight { get; init; } = 0.15f;

    public float MarkingHeight { get; init; } = 0.03f;

    public float EdgeWallHeight { get; init; } = 1.2f;

    public float FloorHeight { get; init; } = 3.5f;

    public float MinBuildingHeight { get; init; } = 9f;

    public float MaxBuildingHeight { get; init; } = 150f;

    /// <summary>The tallest towers stand here; heights fall away over <see cref="DowntownRadius"/>.</summary>
    public Vector2 DowntownCentre { get; init; } = new(50f, 120f);

    public float DowntownRadius { get; init; } = 620f;

    public float AlleyWidth { get; init; } = 3f;

    public float EmptyLotChance { get; init; } = 0.12f;

    public float SetbackChance { get; init; } = 0.4f;

    public int ParkCount { get; init; } = 7;

    public (int X, int Z) HospitalSector { get; init; } = (2, 6);

    public (int X, int Z) PoliceSector { get; init; } = (7, 4);

    /// <summary>An open paved square: room to drop and scatter props.</summary>
    public (int X, int Z) PlazaSector { get; init; } = (4, 2);

    public (int X, int Z) SkateParkSector { get; init; } = (6, 7);

    /// <summary>Waterfront columns with a pier and a port.</summary>
    public ImmutableArray<int> PortColumns { get; init; } = [2, 7];

    public float PierLength { get; init; } = 45f;

    public float PierWidth { get; init; } = 12f;

    public float LampSpacing { get; init; } = 34f;

    public float LampHeight { get; init; } = 7f;

    /// <summary>The renderer lights with the eight nearest point lights; a few follow the viewer from lamp to lamp.</summary>
    public int PointLightCount { get; init; } = 6;

    public float PointLightRange { get; init; } = 16f;

    public float PointLightIntensity { get; init; } = 1.6f;

    public float PointLightRefreshSeconds { get; init; } = 0.5f;

    public int TreesPerPark { get; init; } = 28;

    public int BreakablePropsPerBlock { get; init; } = 5;

    public int LoosePropsPerBlock { get; init; } = 1;

    public int LoosePropsPerQuay { get; init; } = 6;

    public float CrateSize { get; init; } = 1f;

    public float CrateMass { get; init; } = 25f;

    public Vector3 BarrelSize { get; init; } = new(0.6f, 0.9f, 0.6f);

    public float BarrelMass { get; init; } = 40f;

    /// <summary>Where the debug camera starts: over the harbour, looking across the city.</summary>
    public Vector3 CameraStart { get; init; } = new(-470f, 75f, -492f);

    public float CameraStartYaw { get; init; } = 48f;

    public float CameraStartPitch { get; init; } = 13f;

    /// <summary>Where the camera's test target stands: on the street between the first two columns, just up from the harbour.</summary>
    public Vector3 HeroStart { get; init; } = new(-400f, 1f, -370f);

    public float FogStart { get; init; } = 120f;

    public float FogEnd { get; init; } = 1150f;

    public float FarClip { get; init; } = 1500f;

    /// <summary>Small props vanish beyond this; the fog has nearly swallowed them there anyway.</summary>
    public float PropCullDistance { get; init; } = 260f;

    public float GridHalf => SectorSize * SectorLineCount / 2f;

    /// <summary>World X of a sector column's west edge (or Z of a row's south edge).</summary>
    public float SectorStart(int index) => -GridHalf + index * SectorSize;
}
