using System.Numerics;

namespace Engine;

public sealed partial class NavigationWorld
{
    private const int MaxEdgeRings = 40;

    /// <summary>Searches outwards ring by ring for the nearest cell side between a passable cell and one that is not.</summary>
    internal bool FindClosestEdge(Vector3 point, int mask, out NavHit hit)
    {
        hit = default;
        if (!SampleCell(point, MathF.Max(Settings.AgentHeight, CellSize * 2f), mask, out var start, out var p, out _))
            return false;
        var best = float.MaxValue;
        for (var r = 0; r <= MaxEdgeRings; r++)
        {
            if ((r - 1) * CellSize > best)
                break;
            for (var gz = start.Gz - r; gz <= start.Gz + r; gz++)
            {
                for (var gx = start.Gx - r; gx <= start.Gx + r; gx++)
                {
                    if (Math.Max(Math.Abs(gx - start.Gx), Math.Abs(gz - start.Gz)) == r)
                        EdgesOfCell(gx, gz, p, mask, ref best, ref hit);
                }
            }
        }
        return hit.Hit;
    }

    private void EdgesOfCell(int gx, int gz, Vector3 p, int mask, ref float best, ref NavHit hit)
    {
        if (!CellAt(gx, gz, out var s, out var l) || !Passable(s, l, mask))
            return;
        var h = s.Heights[l];
        for (var d = 0; d < 4; d++)
        {
            var dx = d == 0 ? 1 : d == 1 ? -1 : 0;
            var dz = d == 2 ? 1 : d == 3 ? -1 : 0;
            if (CellAt(gx + dx, gz + dz, out var ns, out var nl) && Passable(ns, nl, mask) && MathF.Abs(ns.Heights[nl] - h) <= Settings.MaxStepHeight)
                continue;
            var x0 = CellMinX(gx);
            var z0 = CellMinZ(gz);
            var edge = dx != 0
                ? new Vector3(dx > 0 ? x0 + CellSize : x0, h, Math.Clamp(p.Z, z0, z0 + CellSize))
                : new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), h, dz > 0 ? z0 + CellSize : z0);
            var dist = Vector2.Distance(new Vector2(edge.X, edge.Z), new Vector2(p.X, p.Z));
            if (dist >= best)
                continue;
            best = dist;
            hit = new NavHit { Hit = true, Position = edge, Distance = dist, Normal = new Vector3(-dx, 0f, -dz), Mask = 1 << s.Areas[l] };
        }
    }
}
