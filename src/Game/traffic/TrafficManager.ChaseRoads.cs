namespace Game.Traffic;

// The roads as chasing cars plan over them, built on first use and again if the road points change.
public sealed partial class TrafficManager
{
    private ChaseRoadGraph? chaseRoads;

    /// <summary>The loaded road graph for chase planning.</summary>
    public ChaseRoadGraph ChaseRoads
    {
        get
        {
            if (chaseRoads is null || chaseRoads.Count != listRoadPoints.Count)
                chaseRoads = new ChaseRoadGraph(listRoadPoints);
            return chaseRoads;
        }
    }
}
