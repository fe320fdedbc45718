using Engine;

namespace Game.Traffic;

/// <summary>Links authoring-graph nodes by picking a source and then the node it leads to.</summary>
public sealed class TrafficNodeClick
{
    public bool isWork;
    public Node? sourceNode;
    public Node? linkedNode;
    public bool sourceNodeIsSet;
    public bool linkedNodeIsSet;
    public NodeLink newLink = new();
    public string linkNodes = "Link nodes";
    public string clearNodes = "Clear nodes";
    public string deleteLink = "Delete last link";

    public void CreateLink()
    {
        if (sourceNode is null || linkedNode is null || !sourceNodeIsSet || !linkedNodeIsSet)
            return;
        newLink.Link = linkedNode;
        sourceNode.NodeLinks.Add(newLink);
        Log.Info("New link added in: " + sourceNode.Name + " to: " + linkedNode.Name);
        ClearSources();
    }

    public void ClearSources()
    {
        (sourceNode, linkedNode, sourceNodeIsSet, linkedNodeIsSet) = (null, null, false, false);
        newLink = new NodeLink();
    }

    public void DeleteLink()
    {
        if (sourceNode is null)
            return;
        if (sourceNode.NodeLinks.Count == 0)
        {
            Log.Info(sourceNode.Name + " don't have links.");
            return;
        }
        sourceNode.NodeLinks.RemoveAt(sourceNode.NodeLinks.Count - 1);
        Log.Info("Last link in: " + sourceNode.Name + "was been deleted.");
    }
}
