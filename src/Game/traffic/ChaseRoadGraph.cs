using System.Numerics;

namespace Game.Traffic;

/// <summary>
/// The road graph as a chasing car plans over it: every link can be driven either way (a police
/// car with its siren on takes a one-way street against the flow), and a way is the shortest
/// chain of road points from the one nearest the car to the one nearest its target. Built once
/// for a graph; planning allocates nothing.
/// </summary>
public sealed class ChaseRoadGraph
{
    private readonly Vector3[] positions;
    private readonly int[] firstEdge;
    private readonly int[] edges;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] seenIn;
    private readonly int[] closedIn;
    private readonly int[] heapNode;
    private readonly float[] heapKey;
    private int heapCount;
    private int search;

    public ChaseRoadGraph(IReadOnlyList<RoadPoint> points)
    {
        var n = points.Count;
        positions = new Vector3[n];
        var index = new Dictionary<RoadPoint, int>(n, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < n; i++)
        {
            positions[i] = points[i].Point;
            index.TryAdd(points[i], i);
        }
        // Each road once, whichever way its links run, in the graph's own order.
        var neighbours = new List<int>[n];
        for (var i = 0; i < n; i++)
            neighbours[i] = [];
        for (var i = 0; i < n; i++)
        {
            foreach (var link in points[i].RoadLinks)
            {
                if (link.Link is null || !index.TryGetValue(link.Link, out var j) || j == i)
                    continue;
                if (!neighbours[i].Contains(j))
                    neighbours[i].Add(j);
                if (!neighbours[j].Contains(i))
                    neighbours[j].Add(i);
            }
        }
        firstEdge = new int[n + 1];
        for (var i = 0; i < n; i++)
            firstEdge[i + 1] = firstEdge[i] + neighbours[i].Count;
        edges = new int[firstEdge[n]];
        for (var i = 0; i < n; i++)
            neighbours[i].CopyTo(edges, firstEdge[i]);
        cost = new float[n];
        cameFrom = new int[n];
        seenIn = new int[n];
        closedIn = new int[n];
        heapNode = new int[edges.Length + n + 1];
        heapKey = new float[heapNode.Length];
    }

    /// <summary>How many road points the graph holds; a way never has more.</summary>
    public int Count => positions.Length;

    public Vector3 PointAt(int index) => positions[index];

    /// <summary>The road point nearest a position (first in graph order on a tie), or -1 with no points.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < positions.Length; i++)
        {
            var d = Vector3.DistanceSquared(positions[i], position);
            if (d < bestDistance)
                (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>
    /// Writes the way from the road point nearest <paramref name="from"/> to the one nearest
    /// <paramref name="to"/> into <paramref name="way"/> (at least <see cref="Count"/> long), first
    /// point first; returns its length, 0 when the roads do not join them.
    /// </summary>
    // PERF: A* over flat arrays stamped per search, so a re-plan clears nothing and allocates nothing.
    public int FindWay(Vector3 from, Vector3 to, int[] way)
    {
        var start = Nearest(from);
        var goal = Nearest(to);
        if (start < 0 || goal < 0 || way.Length < positions.Length)
            return 0;
        if (++search == int.MaxValue)
        {
            Array.Clear(seenIn);
            Array.Clear(closedIn);
            search = 1;
        }
        heapCount = 0;
        cost[start] = 0f;
        cameFrom[start] = -1;
        seenIn[start] = search;
        Push(start, Vector3.Distance(positions[start], positions[goal]));
        while (heapCount > 0)
        {
            var node = Pop();
            if (closedIn[node] == search)
                continue;
            closedIn[node] = search;
            if (node == goal)
                return WriteWay(goal, way);
            for (var e = firstEdge[node]; e < firstEdge[node + 1]; e++)
            {
                var next = edges[e];
                if (closedIn[next] == search)
                    continue;
                var g = cost[node] + Vector3.Distance(positions[node], positions[next]);
                if (seenIn[next] == search && g >= cost[next])
                    continue;
                seenIn[next] = search;
                cost[next] = g;
                cameFrom[next] = node;
                Push(next, g + Vector3.Distance(positions[next], positions[goal]));
            }
        }
        return 0;
    }

    private int WriteWay(int goal, int[] way)
    {
        var count = 0;
        for (var node = goal; node >= 0; node = cameFrom[node])
            way[count++] = node;
        Array.Reverse(way, 0, count);
        return count;
    }

    private void Push(int node, float key)
    {
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (heapKey[parent] <= key)
                break;
            (heapNode[i], heapKey[i]) = (heapNode[parent], heapKey[parent]);
            i = parent;
        }
        (heapNode[i], heapKey[i]) = (node, key);
    }

    private int Pop()
    {
        var top = heapNode[0];
        var last = --heapCount;
        var (node, key) = (heapNode[last], heapKey[last]);
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= last)
                break;
            if (child + 1 < last && heapKey[child + 1] < heapKey[child])
                child++;
            if (heapKey[child] >= key)
                break;
            (heapNode[i], heapKey[i]) = (heapNode[child], heapKey[child]);
            i = child;
        }
        if (last > 0)
            (heapNode[i], heapKey[i]) = (node, key);
        return top;
    }
}
