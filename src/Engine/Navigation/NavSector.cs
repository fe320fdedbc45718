namespace Engine;

/// <summary>One baked square of the grid: per cell its ground height, area and carving count, plus search scratch.</summary>
internal sealed class NavSector(int index, int x, int z, int cells)
{
    /// <summary>Area value of a cell with no walkable ground.</summary>
    public const byte NoCell = 255;

    public readonly int Index = index;
    public readonly int X = x;
    public readonly int Z = z;
    public readonly float[] Heights = new float[cells * cells];
    public readonly byte[] Areas = new byte[cells * cells];

    /// <summary>Connected piece of the sector each cell belongs to, -1 for none.</summary>
    public readonly int[] Regions = new int[cells * cells];

    public bool Baked;

    /// <summary>How many carving obstacles cover each cell; made when the first one carves here.</summary>
    public byte[]? Carve;

    /// <summary>Coarse graph node of each region.</summary>
    public int[] RegionNodes = [];

    // PERF: the path search keeps its costs and parents in the sectors it visits, stamped per search,
    // so nothing is cleared or allocated between searches.
    public float[]? SearchCost;
    public int[]? SearchStamp;
    public byte[]? SearchParent;
    public int AllowStamp;

    public void EnsureSearchScratch()
    {
        if (SearchCost is not null)
            return;
        SearchCost = new float[Heights.Length];
        SearchStamp = new int[Heights.Length];
        SearchParent = new byte[Heights.Length];
    }
}
