using System.Numerics;

namespace Game.Traffic;

/// <summary>
/// Turns the authoring graph into the game's road points, cutting links longer than
/// <see cref="NodesMaxDistance"/> into a chain, and writes them as the graph file's text.
/// </summary>
public sealed class RoadMapPreprocessor
{
    public const float NodesMaxDistance = 50f;

    private readonly List<RoadPoint> points = [];
    private readonly HashSet<RoadPoint> pointSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Node> usedNodes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RoadPoint> usedRPs = new(ReferenceEqualityComparer.Instance);
    private readonly List<RoadPoint> nodeToPointsOrder = [];
    private readonly Dictionary<Node, RoadPoint> nodeToPoints = new(ReferenceEqualityComparer.Instance);

    public string serializedMap = "";

    /// <summary>The points of the last build, converted ones first, then the points the cutting added.</summary>
    public IReadOnlyList<RoadPoint> Points => points;

    public string PrebuildRoadPoints(Node[]? nodes)
    {
        if (nodes is null)
            return serializedMap = "";
        usedNodes.Clear();
        nodeToPoints.Clear();
        nodeToPointsOrder.Clear();
        points.Clear();
        pointSet.Clear();
        foreach (var node in nodes)
            NodeBypass(node);
        usedRPs.Clear();
        foreach (var point in nodeToPointsOrder)
            RoadPointDistanceBypass(point);
        return serializedMap = RoadGraphFile.Write([.. points]);
    }

    /// <summary>Drops links to nothing or to the node itself and gives every other link its mirror, in place.</summary>
    /// <summary>
    /// Carries links kept only in a node's older list of linked nodes over to its links, each with
    /// no spacer; returns how many were added. A node already linked is left as it is.
    /// </summary>
    public static int ProblemFixer(Node[] nodes)
    {
        var added = 0;
        foreach (var node in nodes)
        {
            foreach (var linked in node.Links)
            {
                if (linked is null || NodeHelper.FindLink(node.NodeLinks, linked) is not null)
                    continue;
                node.NodeLinks.Add(new NodeLink { Link = linked, SpacerLineWidth = 0f });
                added++;
            }
        }
        return added;
    }

    public static void CureNodes(Node[] nodes)
    {
        var remove = new List<int>();
        foreach (var node in nodes)
        {
            remove.Clear();
            for (var i = 0; i < node.NodeLinks.Count; i++)
            {
                var link = node.NodeLinks[i];
                var target = link.Link;
                if (target is null || target == node)
                {
                    remove.Add(i);
                    continue;
                }
                if (!target.GetLinkedNodesList().Contains(node))
                    target.NodeLinks.Add(new NodeLink { Link = node, SpacerLineWidth = link.SpacerLineWidth });
            }
            for (var i = remove.Count - 1; i >= 0; i--)
                node.NodeLinks.RemoveAt(remove[i]);
        }
    }

    private void AddPoint(RoadPoint point)
    {
        if (pointSet.Add(point))
            points.Add(point);
    }

    private void NodeBypass(Node node)
    {
        if (usedNodes.Contains(node) || node.NodeLinks.Count == 0)
            return;
        usedNodes.Add(node);
        var point = new RoadPoint
        {
            Point = node.Position,
            LineCount = node.LineCount,
            SpeedLimit = float.IsInfinity(node.SpeedLimit) ? float.MaxValue : node.SpeedLimit,
            RoadLinks = new RoadLink[node.NodeLinks.Count],
        };
        AddPoint(point);
        nodeToPoints[node] = point;
        nodeToPointsOrder.Add(point);
        var targets = node.GetLinkedNodesList();
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            NodeBypass(target);
            // A target without links of its own has no point; only a cured graph avoids that.
            if (!nodeToPoints.TryGetValue(target, out var targetPoint))
                throw new InvalidOperationException($"Road node {node.Name} links to {target.Name}, which has no links of its own; repair the nodes first");
            point.RoadLinks[i] = new RoadLink { Link = targetPoint, SpacerLineWidth = node.GetSpaceLineWidthToNode(target) };
        }
    }

    private void RoadPointDistanceBypass(RoadPoint rp)
    {
        if (!usedRPs.Add(rp))
            return;
        for (var i = 0; i < rp.RoadLinks.Length; i++)
        {
            var target = rp.RoadLinks[i].Link;
            if (usedRPs.Contains(target))
                continue;
            var d = Vector3.Distance(rp.Point, target.Point);
            if (d <= NodesMaxDistance)
                continue;
            var n = Math.Max(1, (int)(d / NodesMaxDistance));
            var w = (target.GetSpaceLineWidthToNode(rp) + rp.GetSpaceLineWidthToNode(target)) / 2f;
            var step = (target.Point - rp.Point) / (n + 1);
            var previous = rp;
            for (var j = 1; j <= n; j++)
            {
                var p = new RoadPoint { Point = rp.Point + step * j, LineCount = rp.LineCount, RoadLinks = new RoadLink[2] };
                usedRPs.Add(p);
                AddPoint(p);
                p.RoadLinks[0] = new RoadLink { Link = previous, SpacerLineWidth = w };
                if (previous == rp)
                    rp.RoadLinks[i] = new RoadLink { Link = p, SpacerLineWidth = w };
                else
                    previous.RoadLinks[1] = new RoadLink { Link = p, SpacerLineWidth = w };
                previous = p;
            }
            foreach (var back in target.RoadLinks)
            {
                if (back.Link != rp)
                    continue;
                back.Link = previous;
                back.SpacerLineWidth = w;
                break;
            }
            // Even a one-way link (an unrepaired graph) keeps its chain joined to the far end.
            previous.RoadLinks[1] = new RoadLink { Link = target, SpacerLineWidth = w };
        }
    }
}
