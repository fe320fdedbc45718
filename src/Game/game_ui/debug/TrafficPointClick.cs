using System.Globalization;
using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.UI;

// Editor tool for the traffic graph: lays car or pedestrian nodes one after another, each linked
// to the one before, and undoes the last.
public sealed class TrafficPointClick : Behaviour
{
    public const string VehicleNodes = "VehicleNodes";
    public const string PedestrianNodes = "PedestrianNodes";
    // The scene lacks the tool: said in the words of the team that draws the graph.
    public const string MissingFromScene = "TrafficPointClick отсутствует на сцене";

    private static readonly RuntimeSlot<TrafficPointClick> InstanceSlot = new();

    public int NodeNetLenth = 5;
    public float DistanceBetweenNodes = 5f;
    public bool ConnectNextNode = true;
    public readonly List<Node> lastCreatedCarNodes = [];
    public readonly List<Node> lastCreatedPedestrianNodes = [];
    public Node? currentCarNode;
    public Node? currentPedestrianNode;

    /// <summary>The scene's tool, found on first use; none (and an error line) when the scene has none.</summary>
    public static TrafficPointClick? Instance
    {
        get
        {
            if (InstanceSlot.Value.IsAlive())
                return InstanceSlot.Value;
            var found = SceneObject.FindObjectsOfType<TrafficPointClick>().FirstOrDefault();
            if (found is null)
                Log.Error(MissingFromScene);
            InstanceSlot.Value = found;
            return found;
        }
    }

    /// <summary>A new node at the point, linked from the current one of its kind when asked, and made current.</summary>
    public Node PlaceNode(Vector3 at, bool pedestrian)
    {
        var created = pedestrian ? lastCreatedPedestrianNodes : lastCreatedCarNodes;
        var node = new Node
        {
            Name = (pedestrian ? PedestrianNodes : VehicleNodes) + "_" + created.Count.ToString(CultureInfo.InvariantCulture),
            Position = at,
        };
        var current = pedestrian ? currentPedestrianNode : currentCarNode;
        if (ConnectNextNode && current is not null)
            current.NodeLinks.Add(new NodeLink { Link = node });
        created.Add(node);
        SetCurrent(pedestrian, node);
        return node;
    }

    /// <summary>Takes the last node of the kind away and makes the one before it current.</summary>
    public void CtrlZ(bool pedestrian)
    {
        var created = pedestrian ? lastCreatedPedestrianNodes : lastCreatedCarNodes;
        if (created.Count == 0)
            return;
        var last = created[^1];
        created.RemoveAt(created.Count - 1);
        var previous = created.Count > 0 ? created[^1] : null;
        previous?.NodeLinks.RemoveAll(l => l.Link == last);
        SetCurrent(pedestrian, previous);
    }

    /// <summary>Forgets the links of the last node of the kind.</summary>
    public void ClearLastLinks(bool pedestrian)
    {
        var created = pedestrian ? lastCreatedPedestrianNodes : lastCreatedCarNodes;
        if (created.Count == 0)
            return;
        created[^1].NodeLinks.Clear();
        created[^1].Links.Clear();
    }

    private void SetCurrent(bool pedestrian, Node? node)
    {
        if (pedestrian)
            currentPedestrianNode = node;
        else
            currentCarNode = node;
    }
}
