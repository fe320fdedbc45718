namespace Engine;

/// <summary>A cell of a baked sector: its sector, its index there and its global grid coordinates.</summary>
internal readonly record struct NavCell(NavSector Sector, int Local, int Gx, int Gz)
{
    public int Id(int cellsPerSector) => Sector.Index * cellsPerSector + Local;
}
