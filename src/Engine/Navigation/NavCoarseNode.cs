using System.Numerics;

namespace Engine;

/// <summary>One connected piece of a sector in the coarse graph, with the portals to pieces of neighbouring sectors.</summary>
internal sealed class NavCoarseNode(int sector, int region)
{
    public readonly int Sector = sector;
    public readonly int Region = region;
    public readonly List<(int Target, Vector3 Portal)> Edges = [];
    public bool Dead;
    public int MinX = int.MaxValue;
    public int MinZ = int.MaxValue;
    public int MaxX = int.MinValue;
    public int MaxZ = int.MinValue;

    /// <summary>Ground distance from a point to the node's cell rectangle.</summary>
    public float DistanceTo(Vector3 p, NavigationWorld world)
    {
        var dx = MathF.Max(0f, MathF.Max(world.CellMinX(MinX) - p.X, p.X - world.CellMinX(MaxX + 1)));
        var dz = MathF.Max(0f, MathF.Max(world.CellMinZ(MinZ) - p.Z, p.Z - world.CellMinZ(MaxZ + 1)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
