using System.Numerics;

namespace Engine;

/// <summary>
/// A* over the cells (octile estimate, eight neighbours, no cutting of blocked corners), kept inside the
/// sectors of a corridor chosen on the coarse graph, then pulled straight into corners.
/// </summary>
// PERF: the open list, the path buffers and the per-sector cost arrays are reused from query to query;
// a query allocates nothing once they have grown.
internal sealed partial class NavPathfinder(NavigationWorld world)
{
    private const float Sqrt2 = 1.41421356f;

    // Slightly over-weighting the estimate breaks ties between equally long paths towards the goal,
    // which saves most of the search on open ground.
    private const float TieBreak = 1.001f;
    private static readonly int[] DirX = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] DirZ = [0, 0, 1, -1, 1, 1, -1, -1];
    private readonly List<(int Gx, int Gz)> _cells = new(1024);
    private (float F, float G, int Id)[] _heap = new (float, float, int)[1024];
    private int _heapCount;
    private int _stamp;
    private int _allowStamp;
    private int _goalGx;
    private int _goalGz;
    private float _estimateScale;

    /// <summary>The most cells one search closes before it settles for the best partial path.</summary>
    public int MaxClosedCells { get; set; } = 1_000_000;

    public NavPathStatus Calculate(Vector3 from, Vector3 to, int mask, NavPath path)
    {
        path.ClearCorners();
        var s = world.Settings;
        var snap = MathF.Max(s.AgentHeight, world.CellSize * 2f);
        var margin = s.SectorSize;
        world.EnsureBaked(MathF.Min(from.X, to.X) - margin, MathF.Min(from.Z, to.Z) - margin, MathF.Max(from.X, to.X) + margin, MathF.Max(from.Z, to.Z) + margin);
        if (!world.SampleCell(from, snap, mask, out var start, out var startPos, out _))
            return path.Status = NavPathStatus.Invalid;
        var goalFound = world.SampleCell(to, snap, mask, out var goal, out var goalPos, out _);
        var partial = !goalFound;
        _allowStamp++;
        if (!goalFound || start.Sector.RegionNodes[start.Sector.Regions[start.Local]] != goal.Sector.RegionNodes[goal.Sector.Regions[goal.Local]])
        {
            if (!SearchCoarse(start, goalFound ? goal : default, to, out var substitute))
                partial = true;
            if (partial)
            {
                goal = substitute;
                goalPos = NearestPointOfCell(goal, to);
            }
        }
        else
        {
            AllowAround(start.Sector);
        }

        _estimateScale = world.CellSize * world.MinCost(mask) * TieBreak * world.SearchWeight;
        var reached = Search(start, goal, mask, out var end);
        if (!reached)
        {
            partial = true;
            goalPos = NearestPointOfCell(end, to);
        }
        BuildCorners(start, end, startPos, goalPos, mask, path.CornerList);
        return path.Status = partial ? NavPathStatus.Partial : NavPathStatus.Complete;
    }

    private Vector3 NearestPointOfCell(NavCell c, Vector3 p)
    {
        var x0 = world.CellMinX(c.Gx);
        var z0 = world.CellMinZ(c.Gz);
        return new Vector3(world.IntoCell(p.X, x0), c.Sector.Heights[c.Local], world.IntoCell(p.Z, z0));
    }

    private void AllowAround(NavSector s)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var n = world.SectorAt(s.X + dx, s.Z + dz);
                if (n is not null && n.Baked)
                    n.AllowStamp = _allowStamp;
            }
        }
    }

    private float Estimate(int gx, int gz)
    {
        var dx = Math.Abs(gx - _goalGx);
        var dz = Math.Abs(gz - _goalGz);
        return (dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx) * _estimateScale;
    }

    /// <summary>A* from start to goal over allowed sectors; false with the closed cell nearest the goal when it is not reached.</summary>
    private bool Search(NavCell start, NavCell goal, int mask, out NavCell end)
    {
        var n = world.N;
        var n2 = world.N2;
        var step = world.Settings.MaxStepHeight;
        var cs = world.CellSize;
        _goalGx = goal.Gx;
        _goalGz = goal.Gz;
        _stamp++;
        var open = _stamp * 2;
        var closed = open + 1;
        var goalId = goal.Id(n2);
        _heapCount = 0;
        start.Sector.EnsureSearchScratch();
        start.Sector.SearchCost![start.Local] = 0f;
        start.Sector.SearchStamp![start.Local] = open;
        start.Sector.SearchParent![start.Local] = 255;
        Push(Estimate(start.Gx, start.Gz), 0f, start.Id(n2));
        end = start;
        var bestEstimate = float.MaxValue;
        var closedCount = 0;
        Span<bool> ok = stackalloc bool[4];
        while (_heapCount > 0)
        {
            var (_, g, id) = Pop();
            var s = world.SectorByIndex(id / n2);
            var l = id - s.Index * n2;
            if (s.SearchStamp![l] == closed || g > s.SearchCost![l])
                continue;
            s.SearchStamp[l] = closed;
            var lz = l / n;
            var lx = l - lz * n;
            var gx = s.X * n + lx;
            var gz = s.Z * n + lz;
            if (id == goalId)
            {
                end = new NavCell(s, l, gx, gz);
                return true;
            }
            var h = Estimate(gx, gz);
            if (h < bestEstimate)
            {
                bestEstimate = h;
                end = new NavCell(s, l, gx, gz);
            }
            if (++closedCount > MaxClosedCells)
                break;
            var height = s.Heights[l];
            var inner = lx > 0 && lz > 0 && lx < n - 1 && lz < n - 1;
            for (var d = 0; d < 8; d++)
            {
                if (d >= 4 && !(ok[d == 4 || d == 6 ? 0 : 1] && ok[d < 6 ? 2 : 3]))
                    continue;
                NavSector ns;
                int nl;
                if (inner)
                {
                    ns = s;
                    nl = l + DirX[d] + DirZ[d] * n;
                }
                else if (!world.CellAt(gx + DirX[d], gz + DirZ[d], out ns, out nl))
                {
                    if (d < 4)
                        ok[d] = false;
                    continue;
                }
                var pass = ns.AllowStamp == _allowStamp && NavigationWorld.Passable(ns, nl, mask) && MathF.Abs(ns.Heights[nl] - height) <= step;
                if (d < 4)
                    ok[d] = pass;
                if (!pass)
                    continue;
                ns.EnsureSearchScratch();
                var ng = g + (d < 4 ? cs : cs * Sqrt2) * world.AreaCost(ns.Areas[nl]);
                var st = ns.SearchStamp![nl];
                if (st == closed || (st == open && ng >= ns.SearchCost![nl]))
                    continue;
                ns.SearchCost![nl] = ng;
                ns.SearchStamp[nl] = open;
                ns.SearchParent![nl] = (byte)d;
                Push(ng + Estimate(gx + DirX[d], gz + DirZ[d]), ng, ns.Index * n2 + nl);
            }
        }
        return false;
    }

    private void Push(float f, float g, int id)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= f)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, g, id);
    }

    private (float F, float G, int Id) Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F)
                child++;
            if (_heap[child].F >= last.F)
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }
}
