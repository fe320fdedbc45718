using System.Numerics;

namespace Game.Traffic;

/// <summary>One point of the road or sidewalk graph as the game loads it; never changed after loading.</summary>
public sealed class RoadPoint
{
    /// <summary>Written for the graph editors; the game never reads them.</summary>
    public bool setAutoPoints;

    public bool sortAscending;

    public bool sortDescendong;

    public Vector3 Point;

    /// <summary>One-way links; a two-way road has a link each way.</summary>
    public RoadLink[] RoadLinks = [];

    /// <summary>Lanes per direction of travel.</summary>
    public int LineCount = 1;

    /// <summary>In km/h; <see cref="float.MaxValue"/> means no limit.</summary>
    public float SpeedLimit = float.MaxValue;

    public float GetSpaceLineWidthToNode(RoadPoint toNode)
    {
        foreach (var link in RoadLinks)
        {
            if (link.Link == toNode)
                return link.SpacerLineWidth;
        }
        return 0f;
    }
}
