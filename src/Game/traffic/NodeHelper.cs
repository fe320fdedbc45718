namespace Game.Traffic;

public static class NodeHelper
{
    /// <summary>The last link of the list that leads to <paramref name="exampleNode"/>, or null.</summary>
    public static NodeLink? FindLink(List<NodeLink> linkList, Node exampleNode)
    {
        for (var i = linkList.Count - 1; i >= 0; i--)
        {
            if (linkList[i].Link == exampleNode)
                return linkList[i];
        }
        return null;
    }
}
