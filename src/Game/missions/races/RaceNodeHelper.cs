using Game.Traffic;

namespace Game.Missions;

public static class RaceNodeHelper
{
    /// <summary>The last link in the list that leads to the node, or null.</summary>
    public static NodeLink? FindLink(IReadOnlyList<NodeLink> links, Node node)
    {
        for (var i = links.Count - 1; i >= 0; i--)
        {
            if (links[i].Link == node)
                return links[i];
        }
        return null;
    }
}
