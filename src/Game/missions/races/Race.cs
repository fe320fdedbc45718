using Engine;

namespace Game.Missions;

/// <summary>One race of the city: its opponents, start point, checkpoints, laps and grid.</summary>
public sealed class Race : Behaviour
{
    public Racer[] racers = [];
    public Transform? startPoint;
    public RaceTrackPointClick? raceCheckPoints;
    public int lapsCount;
    public int playerPlaceOnStartGrid = 1;
    public StartGrid? grid;

    /// <summary>The checkpoints in driving order (none without a track).</summary>
    public Transform[] CheckPointTransforms()
    {
        if (!raceCheckPoints.IsAlive())
            return [];
        var nodes = raceCheckPoints.GetRaceNodesList();
        var points = new List<Transform>(nodes.Count);
        foreach (var node in nodes)
        {
            if (node.IsAlive())
                points.Add(node.Transform);
        }
        return [.. points];
    }
}
