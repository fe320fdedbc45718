using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable grid of one runtime: square sectors of cells baked from the static colliders of the
/// physics world, each cell with a ground height and an area, plus a coarse graph of the sectors' connected
/// pieces for long paths. Sectors bake on demand when a query touches them (<see cref="AutoBake"/>) or all
/// at once with <see cref="BakeAll"/>. One height per cell: the top walkable surface under the bake height.
/// </summary>
public sealed partial class NavigationWorld
{
    private static readonly RuntimeSlot<NavigationWorld> Slot = new();
    private readonly NavSector?[] _sectors;
    private readonly float[] _areaCosts = new float[NavAreas.Count];
    private readonly float _minX;
    private readonly float _minZ;
    private float _searchWeight = 2f;

    private NavigationWorld(NavigationSettings settings)
    {
        settings.Validate();
        Settings = settings;
        N = settings.CellsPerSide;
        N2 = N * N;
        CellSize = settings.CellSize;
        _sectors = new NavSector?[settings.SectorsX * settings.SectorsZ];
        _minX = settings.Center.X - settings.SectorsX * settings.SectorSize * 0.5f;
        _minZ = settings.Center.Y - settings.SectorsZ * settings.SectorSize * 0.5f;
        Array.Fill(_areaCosts, 1f);
        Pathfinder = new NavPathfinder(this);
    }

    /// <summary>The grid of the current runtime, made with default settings on first use.</summary>
    public static NavigationWorld Current => Slot.Value ?? (Slot.Value = new NavigationWorld(new NavigationSettings()));

    public NavigationSettings Settings { get; }

    /// <summary>Whether queries bake the sectors they touch that are not baked yet.</summary>
    public bool AutoBake { get; set; } = true;

    /// <summary>
    /// How much the path search trusts its straight-line estimate: 1 finds the shortest cell path; more
    /// searches far fewer cells in built-up areas for a path at most that many times longer before it is
    /// straightened. PERF: the default 2 searches about 40 times fewer cells across the city's streets than
    /// 1, and once pulled taut its paths are longer by well under one per cent.
    /// </summary>
    public float SearchWeight
    {
        get => _searchWeight;
        set => _searchWeight = value >= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The path search weight must be at least 1");
    }

    /// <summary>Rises whenever carving changes cells, so agents can check their paths.</summary>
    public int CarveVersion { get; private set; }

    public float CellSize { get; }

    internal int N { get; }

    internal int N2 { get; }

    internal int CellsX => Settings.SectorsX * N;

    internal int CellsZ => Settings.SectorsZ * N;

    internal NavPathfinder Pathfinder { get; }

    /// <summary>Replaces the current runtime's grid with an empty one laid out by these settings.</summary>
    public static NavigationWorld Configure(NavigationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var world = new NavigationWorld(settings);
        Slot.Value = world;
        return world;
    }

    /// <summary>The extra cost per metre of walking through an area (1 = plain ground).</summary>
    public float GetAreaCost(int area) => area is >= 0 and < NavAreas.Count ? _areaCosts[area] : throw new ArgumentOutOfRangeException(nameof(area), area, "No such navigation area");

    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= NavAreas.Count)
            throw new ArgumentOutOfRangeException(nameof(area), area, "No such navigation area");
        if (!(cost >= 1f) || float.IsPositiveInfinity(cost))
            throw new ArgumentOutOfRangeException(nameof(cost), cost, "A navigation area cost must be at least 1");
        _areaCosts[area] = cost;
    }

    public bool IsSectorBaked(int sx, int sz) => InRange(sx, sz) && _sectors[sz * Settings.SectorsX + sx]?.Baked == true;

    /// <summary>The sector holding a world point, or false outside the grid.</summary>
    public bool TryGetSector(Vector3 point, out int sx, out int sz)
    {
        sx = (int)MathF.Floor((point.X - _minX) / Settings.SectorSize);
        sz = (int)MathF.Floor((point.Z - _minZ) / Settings.SectorSize);
        return InRange(sx, sz);
    }

    internal float AreaCost(int area) => _areaCosts[area];

    /// <summary>The lowest cost among the areas of a mask, which keeps the search's estimate a lower bound.</summary>
    internal float MinCost(int mask)
    {
        var min = float.MaxValue;
        for (var i = 0; i < NavAreas.Count; i++)
        {
            if ((mask & (1 << i)) != 0 && _areaCosts[i] < min)
                min = _areaCosts[i];
        }
        return min == float.MaxValue ? 1f : min;
    }

    internal bool InRange(int sx, int sz) => sx >= 0 && sz >= 0 && sx < Settings.SectorsX && sz < Settings.SectorsZ;

    internal NavSector? SectorAt(int sx, int sz) => InRange(sx, sz) ? _sectors[sz * Settings.SectorsX + sx] : null;

    internal NavSector SectorByIndex(int index) => _sectors[index]!;

    internal NavSector GetOrCreateSector(int sx, int sz)
    {
        var i = sz * Settings.SectorsX + sx;
        return _sectors[i] ??= new NavSector(i, sx, sz, N);
    }

    /// <summary>The baked sector and local index of a global cell, or false outside baked ground.</summary>
    internal bool CellAt(int gx, int gz, out NavSector sector, out int local)
    {
        local = 0;
        sector = null!;
        if ((uint)gx >= (uint)CellsX || (uint)gz >= (uint)CellsZ)
            return false;
        var sx = gx / N;
        var sz = gz / N;
        var s = _sectors[sz * Settings.SectorsX + sx];
        if (s is null || !s.Baked)
            return false;
        sector = s;
        local = (gz - sz * N) * N + gx - sx * N;
        return true;
    }

    internal int CellX(float x) => (int)MathF.Floor((x - _minX) / CellSize);

    internal int CellZ(float z) => (int)MathF.Floor((z - _minZ) / CellSize);

    internal float CellMinX(int gx) => _minX + gx * CellSize;

    internal float CellMinZ(int gz) => _minZ + gz * CellSize;

    internal Vector3 CellCenter(NavSector s, int local, int gx, int gz) =>
        new(_minX + (gx + 0.5f) * CellSize, s.Heights[local], _minZ + (gz + 0.5f) * CellSize);

    /// <summary>Whether an agent of this area mask can stand on the cell now (carving included).</summary>
    internal static bool Passable(NavSector s, int local, int mask)
    {
        var area = s.Areas[local];
        if (area == NavSector.NoCell || area == NavAreas.NotWalkable || (mask & (1 << area)) == 0)
            return false;
        return s.Carve is null || s.Carve[local] == 0;
    }

    /// <summary>Bakes the sectors that overlap a box on the ground (used by queries when <see cref="AutoBake"/> is on).</summary>
    internal void EnsureBaked(float minX, float minZ, float maxX, float maxZ)
    {
        if (!AutoBake)
            return;
        var size = Settings.SectorSize;
        var sx0 = Math.Max(0, (int)MathF.Floor((minX - _minX) / size));
        var sz0 = Math.Max(0, (int)MathF.Floor((minZ - _minZ) / size));
        var sx1 = Math.Min(Settings.SectorsX - 1, (int)MathF.Floor((maxX - _minX) / size));
        var sz1 = Math.Min(Settings.SectorsZ - 1, (int)MathF.Floor((maxZ - _minZ) / size));
        for (var sz = sz0; sz <= sz1; sz++)
        {
            for (var sx = sx0; sx <= sx1; sx++)
            {
                if (!IsSectorBaked(sx, sz))
                    BakeSector(sx, sz);
            }
        }
    }
}
