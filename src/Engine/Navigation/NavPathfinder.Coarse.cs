using System.Numerics;

namespace Engine;

internal sealed partial class NavPathfinder
{
    private float[] _nodeCost = [];
    private int[] _nodeStamp = [];
    private int[] _nodePrev = [];
    private Vector3[] _nodeEntry = [];
    private Vector3 _startPos;
    private Vector3 _endPos;
    private (float F, int Node)[] _nodeHeap = new (float, int)[64];
    private int _nodeHeapCount;
    private int _nodeSearch;

    /// <summary>
    /// A* over the coarse graph from the start's piece to the goal's; the sectors on the way and around
    /// them become the fine search's corridor. When the goal's piece cannot be reached (or the goal is
    /// off the grid), the corridor leads to the reachable piece nearest the goal and its cell nearest the
    /// goal is returned as the substitute goal.
    /// </summary>
    private bool SearchCoarse(NavCell start, NavCell goal, Vector3 to, out NavCell substitute)
    {
        var nodes = world.Nodes;
        EnsureNodeCapacity(nodes.Count);
        _nodeSearch++;
        var startNode = start.Sector.RegionNodes[start.Sector.Regions[start.Local]];
        var goalNode = goal.Sector is null ? -1 : goal.Sector.RegionNodes[goal.Sector.Regions[goal.Local]];
        var begin = world.CellCenter(start.Sector, start.Local, start.Gx, start.Gz);
        _nodeHeapCount = 0;
        _nodeCost[startNode] = 0f;
        _nodeStamp[startNode] = _nodeSearch;
        _nodePrev[startNode] = -1;
        _nodeEntry[startNode] = begin;
        PushNode(Vector3.Distance(begin, to), startNode);
        var best = startNode;
        var bestDistance = float.MaxValue;
        var found = false;
        while (_nodeHeapCount > 0)
        {
            var (f, id) = PopNode();
            var node = nodes[id];
            var g = _nodeCost[id];
            if (f > g + Vector3.Distance(_nodeEntry[id], to) + 1e-3f)
                continue;
            if (id == goalNode)
            {
                best = id;
                found = true;
                break;
            }
            var d = node.DistanceTo(to, world);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = id;
            }
            foreach (var (target, portal) in node.Edges)
            {
                var ng = g + Vector3.Distance(_nodeEntry[id], portal);
                if (_nodeStamp[target] == _nodeSearch && ng >= _nodeCost[target])
                    continue;
                _nodeStamp[target] = _nodeSearch;
                _nodeCost[target] = ng;
                _nodePrev[target] = id;
                _nodeEntry[target] = portal;
                PushNode(ng + Vector3.Distance(portal, to), target);
            }
        }
        for (var id = best; id >= 0; id = _nodePrev[id])
            AllowAround(world.SectorByIndex(nodes[id].Sector));
        substitute = found ? goal : NearestCellOfNode(nodes[best], to);
        return found;
    }

    private NavCell NearestCellOfNode(NavCoarseNode node, Vector3 p)
    {
        var s = world.SectorByIndex(node.Sector);
        var n = world.N;
        var bestDistance = float.MaxValue;
        NavCell best = default;
        for (var gz = node.MinZ; gz <= node.MaxZ; gz++)
        {
            for (var gx = node.MinX; gx <= node.MaxX; gx++)
            {
                var l = (gz - s.Z * n) * n + gx - s.X * n;
                if (s.Regions[l] != node.Region)
                    continue;
                var d = Vector3.DistanceSquared(world.CellCenter(s, l, gx, gz), p);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = new NavCell(s, l, gx, gz);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Room for a search over this many coarse nodes; the graph calls it as it grows, so the first
    /// long path found in play allocates nothing.
    /// </summary>
    internal void EnsureNodeCapacity(int count)
    {
        if (_nodeCost.Length >= count)
            return;
        var size = Math.Max(count, _nodeCost.Length * 2);
        _nodeCost = new float[size];
        _nodeStamp = new int[size];
        _nodePrev = new int[size];
        _nodeEntry = new Vector3[size];
        // A search can push every node once through each of its portals; the graph's size is the usual reach.
        if (_nodeHeap.Length < size)
            Array.Resize(ref _nodeHeap, size);
    }

    private void PushNode(float f, int node)
    {
        if (_nodeHeapCount == _nodeHeap.Length)
            Array.Resize(ref _nodeHeap, _nodeHeap.Length * 2);
        var i = _nodeHeapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_nodeHeap[parent].F <= f)
                break;
            _nodeHeap[i] = _nodeHeap[parent];
            i = parent;
        }
        _nodeHeap[i] = (f, node);
    }

    private (float F, int Node) PopNode()
    {
        var top = _nodeHeap[0];
        var last = _nodeHeap[--_nodeHeapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _nodeHeapCount)
                break;
            if (child + 1 < _nodeHeapCount && _nodeHeap[child + 1].F < _nodeHeap[child].F)
                child++;
            if (_nodeHeap[child].F >= last.F)
                break;
            _nodeHeap[i] = _nodeHeap[child];
            i = child;
        }
        if (_nodeHeapCount > 0)
            _nodeHeap[i] = last;
        return top;
    }

    /// <summary>
    /// Walks the parents back from the end cell, then pulls the cell path taut: from each corner, the
    /// farthest cell of the path still in straight walkable sight (found by doubling, then halving) is the next.
    /// </summary>
    private void BuildCorners(NavCell start, NavCell end, Vector3 startPos, Vector3 endPos, int mask, List<Vector3> corners)
    {
        _cells.Clear();
        var gx = end.Gx;
        var gz = end.Gz;
        var guard = world.CellsX * world.CellsZ;
        var pathAreas = 0;
        while (guard-- > 0 && world.CellAt(gx, gz, out var s, out var l))
        {
            _cells.Add((gx, gz));
            pathAreas |= 1 << s.Areas[l];
            var d = s.SearchParent![l];
            if (d == 255 || (gx == start.Gx && gz == start.Gz))
                break;
            gx -= DirX[d];
            gz -= DirZ[d];
        }
        _cells.Reverse();
        // Straightening must not cut across areas the search kept out of, such as costly water.
        mask &= pathAreas;
        _startPos = startPos;
        _endPos = endPos;

        corners.Clear();
        corners.Add(startPos);
        var last = _cells.Count - 1;
        var at = 0;
        var anchor = startPos;
        while (at < last && !world.WalkLine(anchor, PointAt(last), mask, out _))
        {
            var seen = at + 1;
            var step = 1;
            while (seen + step < last && world.WalkLine(anchor, PointAt(seen + step), mask, out _))
            {
                seen += step;
                step *= 2;
            }
            var hidden = Math.Min(seen + step, last);
            while (hidden - seen > 1)
            {
                var mid = (seen + hidden) / 2;
                if (world.WalkLine(anchor, PointAt(mid), mask, out _))
                    seen = mid;
                else
                    hidden = mid;
            }
            at = seen;
            anchor = PointAt(at);
            if (anchor != corners[^1])
                corners.Add(anchor);
        }
        if (endPos != corners[^1] || corners.Count == 1)
            corners.Add(endPos);
    }

    private Vector3 PointAt(int i)
    {
        if (i == 0)
            return _startPos;
        if (i == _cells.Count - 1)
            return _endPos;
        return Center(_cells[i]);
    }

    private Vector3 Center((int Gx, int Gz) c)
    {
        world.CellAt(c.Gx, c.Gz, out var s, out var l);
        return world.CellCenter(s, l, c.Gx, c.Gz);
    }
}
