using System.Numerics;

namespace Engine;

/// <summary>
/// How the walkable grid is laid out and baked: a grid of square sectors centred on <see cref="Center"/>
/// (10 × 10 sectors of 100 m by default), cells of <see cref="CellSize"/>, and the agent the cells must
/// fit (height, radius, climbable slope and step).
/// </summary>
public sealed record NavigationSettings
{
    /// <summary>The centre of the sector grid on the ground plane (x, z).</summary>
    public Vector2 Center { get; init; }

    public int SectorsX { get; init; } = 10;

    public int SectorsZ { get; init; } = 10;

    /// <summary>Side of one square sector in metres; a whole number of cells.</summary>
    public float SectorSize { get; init; } = 100f;

    public float CellSize { get; init; } = 0.5f;

    public float AgentHeight { get; init; } = 1.8f;

    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Largest height difference between neighbouring cells an agent steps over.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>Layers whose solid colliders are ground and walls.</summary>
    public int StaticLayers { get; init; } = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject);

    /// <summary>Layers whose trigger volumes are water: cells under them are "Water" at the volume's top.</summary>
    public int WaterLayers { get; init; } = 1 << PhysicsLayers.Water;

    /// <summary>Ground below this height is under water (negative infinity: no sea level).</summary>
    public float WaterHeight { get; init; } = float.NegativeInfinity;

    /// <summary>Lowest ground the bake looks for.</summary>
    public float MinHeight { get; init; } = -100f;

    /// <summary>Height the bake's downward rays start from.</summary>
    public float MaxHeight { get; init; } = 500f;

    /// <summary>Cells along one side of a sector.</summary>
    public int CellsPerSide => (int)MathF.Round(SectorSize / CellSize);

    internal void Validate()
    {
        if (SectorsX < 1 || SectorsZ < 1)
            throw new ArgumentException("The navigation grid needs at least one sector on each axis");
        if (!(CellSize > 0f) || !(SectorSize >= CellSize * 2f))
            throw new ArgumentException("A navigation sector must span at least two cells of positive size");
        if (MathF.Abs(CellsPerSide * CellSize - SectorSize) > CellSize * 1e-3f)
            throw new ArgumentException("A navigation sector must be a whole number of cells");
        if (!(AgentHeight > AgentRadius * 2f) || !(AgentRadius >= 0f))
            throw new ArgumentException("The navigation agent must be taller than it is wide");
        if (!(MaxHeight > MinHeight))
            throw new ArgumentException("The navigation bake's top must be above its bottom");
    }
}
