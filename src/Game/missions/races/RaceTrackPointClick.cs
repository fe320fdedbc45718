using Engine;

namespace Game.Missions;

/// <summary>
/// The checkpoint nodes of one race track in driving order. Races read the list; the track tool
/// appends to it, takes the last one back and clears its road-graph links.
/// </summary>
public sealed class RaceTrackPointClick : Behaviour
{
    public const string NodesParentName = "RaceNodes";
    private static readonly RuntimeSlot<RaceTrackPointClick> InstanceSlot = new();
    private static readonly RuntimeSlot<Selection> SelectionSlot = new();

    public List<SceneObject> raceNodesList = [];
    public SceneObject? raceNode;
    public bool raceTrafficSelected;
    public bool selectCarTrafficCurrState;

    /// <summary>The scene's track being edited, found on first ask.</summary>
    public static RaceTrackPointClick? Instance
    {
        get
        {
            if (InstanceSlot.Value.IsAlive())
                return InstanceSlot.Value;
            var found = SceneObject.FindObjectOfType<RaceTrackPointClick>(true);
            if (found is null)
                Log.Error("RaceTrackPointClick отсутствует на сцене");
            InstanceSlot.Value = found;
            return found;
        }
        set => InstanceSlot.Value = value;
    }

    public static bool IsSelectedRaceTraffic() => SelectionSlot.Value?.RaceTraffic ?? false;

    public static void SelectRaceTraffic(bool value) => SelectionSlot.GetOrCreate(static () => new Selection()).RaceTraffic = value;

    public List<SceneObject> GetRaceNodesList() => raceNodesList;

    public SceneObject? GetRaceNode() => raceNode;

    public void SetRaceNode(SceneObject? node) => raceNode = node;

    /// <summary>Takes the last node back at once; the new last one is edited when it sits under the nodes' parent.</summary>
    public void CtrlZ()
    {
        if (raceNodesList.Count == 0)
            return;
        var last = raceNodesList[^1];
        raceNodesList.RemoveAt(raceNodesList.Count - 1);
        if (last.IsAlive())
            EngineObject.DestroyImmediate(last);
        if (raceNodesList.Count > 0 && raceNodesList[^1] is { } now && now.IsAlive()
            && now.Transform.Parent?.SceneObject.Name == NodesParentName)
            raceNode = now;
    }

    /// <summary>Drops every road-graph link of the last node.</summary>
    public void ClearLastLinks()
    {
        if (raceNodesList.Count == 0 || !raceNodesList[^1].IsAlive())
            return;
        if (raceNodesList[^1].GetComponent<RaceNodeMarker>()?.Node is { } node)
        {
            node.NodeLinks.Clear();
            node.Links.Clear();
        }
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private sealed class Selection
    {
        public bool RaceTraffic;
    }
}
