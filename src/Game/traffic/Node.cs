using System.Numerics;

namespace Game.Traffic;

/// <summary>A point of the authoring graph the road tool builds the game's graph from.</summary>
public sealed class Node
{
    public string Name = "";

    public Vector3 Position;

    public int LineCount = 1;

    public float SpeedLimit = float.PositiveInfinity;

    /// <summary>The older form of the links, kept so old graphs can be repaired into <see cref="NodeLinks"/>.</summary>
    public List<Node> Links = [];

    public List<NodeLink> NodeLinks = [];

    public List<Node> GetLinkedNodesList()
    {
        var list = new List<Node>(NodeLinks.Count);
        foreach (var link in NodeLinks)
            list.Add(link.Link!);
        return list;
    }

    public float GetSpaceLineWidthToNode(Node toNode)
    {
        foreach (var link in NodeLinks)
        {
            if (link.Link == toNode)
                return link.SpacerLineWidth;
        }
        return 0f;
    }
}
