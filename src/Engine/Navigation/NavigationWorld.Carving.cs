using System.Numerics;

namespace Engine;

public sealed partial class NavigationWorld
{
    /// <summary>
    /// Blocks the cells under a box (turned by rotation), widened by the agent's radius, whose ground lies
    /// within an agent's height below the box; the cells are added to <paramref name="carved"/> for <see cref="Uncarve"/>.
    /// </summary>
    internal void Carve(Vector3 center, Quaternion rotation, Vector3 halfExtents, List<int> carved)
    {
        var s = Settings;
        var r = s.AgentRadius;
        var axisX = Vector3.Transform(Vector3.UnitX, rotation);
        var axisY = Vector3.Transform(Vector3.UnitY, rotation);
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        var ex = MathF.Abs(axisX.X) * halfExtents.X + MathF.Abs(axisY.X) * halfExtents.Y + MathF.Abs(axisZ.X) * halfExtents.Z + r;
        var ey = MathF.Abs(axisX.Y) * halfExtents.X + MathF.Abs(axisY.Y) * halfExtents.Y + MathF.Abs(axisZ.Y) * halfExtents.Z;
        var ez = MathF.Abs(axisX.Z) * halfExtents.X + MathF.Abs(axisY.Z) * halfExtents.Y + MathF.Abs(axisZ.Z) * halfExtents.Z + r;
        EnsureBaked(center.X - ex, center.Z - ez, center.X + ex, center.Z + ez);
        var gx0 = CellX(center.X - ex);
        var gx1 = CellX(center.X + ex);
        var gz0 = CellZ(center.Z - ez);
        var gz1 = CellZ(center.Z + ez);
        var inverse = Quaternion.Inverse(rotation);
        var limit = halfExtents + new Vector3(r, 0f, r);
        for (var gz = gz0; gz <= gz1; gz++)
        {
            for (var gx = gx0; gx <= gx1; gx++)
            {
                if (!CellAt(gx, gz, out var sector, out var l) || sector.Areas[l] == NavSector.NoCell)
                    continue;
                var h = sector.Heights[l];
                if (center.Y - ey > h + s.AgentHeight || center.Y + ey < h - s.MaxStepHeight)
                    continue;
                var cell = new Vector3(CellMinX(gx) + CellSize * 0.5f, center.Y, CellMinZ(gz) + CellSize * 0.5f);
                var local = Vector3.Transform(cell - center, inverse);
                if (MathF.Abs(local.X) > limit.X || MathF.Abs(local.Z) > limit.Z)
                    continue;
                sector.Carve ??= new byte[N2];
                if (sector.Carve[l] < byte.MaxValue)
                    sector.Carve[l]++;
                carved.Add(sector.Index * N2 + l);
            }
        }
        CarveVersion++;
    }

    /// <summary>Frees cells blocked by <see cref="Carve"/> and empties the list.</summary>
    internal void Uncarve(List<int> carved)
    {
        foreach (var id in carved)
        {
            var carve = _sectors[id / N2]?.Carve;
            var l = id % N2;
            if (carve is not null && carve[l] > 0)
                carve[l]--;
        }
        carved.Clear();
        CarveVersion++;
    }
}
