using System.Numerics;

namespace Engine;

public sealed partial class NavigationWorld
{
    /// <summary>
    /// The passable cell nearest to a point within a distance (in 3-D, to the nearest point of the cell's
    /// square at its height), searched ring by ring outwards from the point's cell.
    /// </summary>
    internal bool SampleCell(Vector3 p, float maxDistance, int mask, out NavCell cell, out Vector3 position, out float distance)
    {
        cell = default;
        position = default;
        distance = 0f;
        if (!(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            return false;
        var span = MathF.Max(CellsX, CellsZ) * CellSize;
        var reach = MathF.Min(maxDistance, span);
        EnsureBaked(p.X - reach, p.Z - reach, p.X + reach, p.Z + reach);
        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        var rings = (int)MathF.Ceiling(reach / CellSize) + 1;
        var best = maxDistance;
        var found = false;
        for (var r = 0; r <= rings; r++)
        {
            if (found && (r - 1) * CellSize > best)
                break;
            if (r == 0)
            {
                TrySample(cx, cz, p, mask, ref best, ref found, ref cell, ref position);
                continue;
            }
            for (var gx = cx - r; gx <= cx + r; gx++)
            {
                TrySample(gx, cz - r, p, mask, ref best, ref found, ref cell, ref position);
                TrySample(gx, cz + r, p, mask, ref best, ref found, ref cell, ref position);
            }
            for (var gz = cz - r + 1; gz <= cz + r - 1; gz++)
            {
                TrySample(cx - r, gz, p, mask, ref best, ref found, ref cell, ref position);
                TrySample(cx + r, gz, p, mask, ref best, ref found, ref cell, ref position);
            }
        }
        distance = best;
        return found;
    }

    private void TrySample(int gx, int gz, Vector3 p, int mask, ref float best, ref bool found, ref NavCell cell, ref Vector3 position)
    {
        if (!CellAt(gx, gz, out var s, out var l) || !Passable(s, l, mask))
            return;
        var x0 = CellMinX(gx);
        var z0 = CellMinZ(gz);
        var q = new Vector3(IntoCell(p.X, x0), s.Heights[l], IntoCell(p.Z, z0));
        var d = Vector3.Distance(p, q);
        if (d > best || (found && d == best))
            return;
        best = d;
        found = true;
        cell = new NavCell(s, l, gx, gz);
        position = q;
    }

    /// <summary>
    /// Walks the cells under the segment from a to b on the ground plane; false at the first cell that is
    /// not passable or too high a step from the one before, with the point where the segment entered it.
    /// </summary>
    internal bool WalkLine(Vector3 a, Vector3 b, int mask, out Vector3 stop)
    {
        var gx = CellX(a.X);
        var gz = CellZ(a.Z);
        stop = a;
        if (!CellAt(gx, gz, out var prev, out var prevLocal) || !Passable(prev, prevLocal, mask))
            return false;
        var ex = CellX(b.X);
        var ez = CellZ(b.Z);
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var tDeltaX = dx != 0f ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = dx != 0f ? (CellMinX(gx + (dx > 0f ? 1 : 0)) - a.X) / dx : float.PositiveInfinity;
        var tMaxZ = dz != 0f ? (CellMinZ(gz + (dz > 0f ? 1 : 0)) - a.Z) / dz : float.PositiveInfinity;
        var guard = Math.Abs(ex - gx) + Math.Abs(ez - gz) + 2;
        while ((gx != ex || gz != ez) && guard-- > 0)
        {
            float t;
            if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                tMaxX += tDeltaX;
                gx += stepX;
            }
            else
            {
                t = tMaxZ;
                tMaxZ += tDeltaZ;
                gz += stepZ;
            }
            if (t > 1f)
                break;
            if (!CellAt(gx, gz, out var s, out var l) || !Passable(s, l, mask) || MathF.Abs(s.Heights[l] - prev.Heights[prevLocal]) > Settings.MaxStepHeight)
            {
                var at = a + (b - a) * t;
                stop = new Vector3(at.X, prev.Heights[prevLocal], at.Z);
                return false;
            }
            prev = s;
            prevLocal = l;
        }
        stop = new Vector3(b.X, prev.Heights[prevLocal], b.Z);
        return true;
    }

    /// <summary>
    /// A coordinate clamped into the cell starting at lo; a clamped one stays just inside, so the point maps
    /// back to this cell and not to the neighbour it borders.
    /// </summary>
    internal float IntoCell(float v, float lo)
    {
        if (v >= lo && v < lo + CellSize)
            return v;
        var inset = CellSize * 1e-3f;
        return Math.Clamp(v, lo + inset, lo + CellSize - inset);
    }

    internal bool IsPassable(Vector3 p, int mask) => CellAt(CellX(p.X), CellZ(p.Z), out var s, out var l) && Passable(s, l, mask);

    /// <summary>The ground height of the cell under a point when it is baked ground.</summary>
    internal bool TryGetHeight(Vector3 p, out float height)
    {
        height = 0f;
        if (!CellAt(CellX(p.X), CellZ(p.Z), out var s, out var l) || s.Areas[l] == NavSector.NoCell)
            return false;
        height = s.Heights[l];
        return true;
    }
}
