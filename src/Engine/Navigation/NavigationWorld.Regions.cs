using System.Numerics;

namespace Engine;

// The coarse graph: each sector's cells are split into connected pieces (regions), and pieces of
// neighbouring sectors that touch along the border are linked through portals. Long paths and
// unreachable goals are settled on this graph before any cell is searched.
public sealed partial class NavigationWorld
{
    private readonly List<NavCoarseNode> _nodes = [];
    private int[] _floodQueue = [];

    internal List<NavCoarseNode> Nodes => _nodes;

    /// <summary>Whether two neighbouring cells connect: both walkable ground and the step between them small enough.</summary>
    internal bool Connects(NavSector a, int la, NavSector b, int lb)
    {
        var aa = a.Areas[la];
        var ab = b.Areas[lb];
        return aa != NavSector.NoCell && aa != NavAreas.NotWalkable && ab != NavSector.NoCell && ab != NavAreas.NotWalkable
            && MathF.Abs(a.Heights[la] - b.Heights[lb]) <= Settings.MaxStepHeight;
    }

    private void BuildRegions(NavSector s)
    {
        if (_floodQueue.Length != N2)
            _floodQueue = new int[N2];
        Array.Fill(s.Regions, -1);
        var nodes = new List<int>();
        for (var start = 0; start < N2; start++)
        {
            if (s.Regions[start] >= 0 || s.Areas[start] == NavSector.NoCell || s.Areas[start] == NavAreas.NotWalkable)
                continue;
            var region = nodes.Count;
            var node = new NavCoarseNode(s.Index, region);
            nodes.Add(_nodes.Count);
            _nodes.Add(node);
            var head = 0;
            var tail = 0;
            _floodQueue[tail++] = start;
            s.Regions[start] = region;
            while (head < tail)
            {
                var l = _floodQueue[head++];
                var lx = l % N;
                var lz = l / N;
                var gx = s.X * N + lx;
                var gz = s.Z * N + lz;
                node.MinX = Math.Min(node.MinX, gx);
                node.MaxX = Math.Max(node.MaxX, gx);
                node.MinZ = Math.Min(node.MinZ, gz);
                node.MaxZ = Math.Max(node.MaxZ, gz);
                if (lx > 0)
                    Flood(s, l, l - 1, region, ref tail);
                if (lx < N - 1)
                    Flood(s, l, l + 1, region, ref tail);
                if (lz > 0)
                    Flood(s, l, l - N, region, ref tail);
                if (lz < N - 1)
                    Flood(s, l, l + N, region, ref tail);
            }
        }
        s.RegionNodes = [.. nodes];
        Pathfinder.EnsureNodeCapacity(_nodes.Count);
    }

    private void Flood(NavSector s, int from, int to, int region, ref int tail)
    {
        if (s.Regions[to] >= 0 || !Connects(s, from, s, to))
            return;
        s.Regions[to] = region;
        _floodQueue[tail++] = to;
    }

    private void LinkSector(NavSector s)
    {
        LinkPair(s, SectorAt(s.X + 1, s.Z), true);
        LinkPair(SectorAt(s.X - 1, s.Z), s, true);
        LinkPair(s, SectorAt(s.X, s.Z + 1), false);
        LinkPair(SectorAt(s.X, s.Z - 1), s, false);
    }

    /// <summary>Links a sector to its neighbour on +X (alongX) or +Z: one portal per run of touching cells of the same two pieces.</summary>
    private void LinkPair(NavSector? a, NavSector? b, bool alongX)
    {
        if (a is null || b is null || !a.Baked || !b.Baked)
            return;
        var runA = -1;
        var runB = -1;
        var runStart = 0;
        for (var k = 0; k <= N; k++)
        {
            int ra = -1, rb = -1;
            if (k < N)
            {
                var la = alongX ? k * N + N - 1 : (N - 1) * N + k;
                var lb = alongX ? k * N : k;
                if (Connects(a, la, b, lb))
                {
                    ra = a.Regions[la];
                    rb = b.Regions[lb];
                }
            }
            if (ra == runA && rb == runB)
                continue;
            if (runA >= 0)
                AddPortal(a, b, runA, runB, runStart, k - 1, alongX);
            runA = ra;
            runB = rb;
            runStart = k;
        }
    }

    private void AddPortal(NavSector a, NavSector b, int ra, int rb, int k0, int k1, bool alongX)
    {
        var mid = (k0 + k1) / 2;
        var la = alongX ? mid * N + N - 1 : (N - 1) * N + mid;
        var lb = alongX ? mid * N : mid;
        var y = (a.Heights[la] + b.Heights[lb]) * 0.5f;
        var borderX = alongX ? CellMinX(b.X * N) : CellMinX(a.X * N + mid) + CellSize * 0.5f;
        var borderZ = alongX ? CellMinZ(a.Z * N + mid) + CellSize * 0.5f : CellMinZ(b.Z * N);
        var portal = new Vector3(borderX, y, borderZ);
        var na = a.RegionNodes[ra];
        var nb = b.RegionNodes[rb];
        _nodes[na].Edges.Add((nb, portal));
        _nodes[nb].Edges.Add((na, portal));
    }

    private void UnlinkSector(NavSector s)
    {
        foreach (var id in s.RegionNodes)
        {
            var node = _nodes[id];
            node.Dead = true;
            foreach (var (target, _) in node.Edges)
                _nodes[target].Edges.RemoveAll(e => _nodes[e.Target].Dead);
            node.Edges.Clear();
        }
        s.RegionNodes = [];
    }
}
