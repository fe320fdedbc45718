using Engine;

namespace Game.Traffic;

public sealed partial class TrafficManager
{
    public const string LanesOverlayName = "Traffic lanes";

    private static readonly Colour RoadLaneColour = new(1f, 0.85f, 0.1f);
    private static readonly Colour SidewalkLaneColour = new(0.2f, 0.8f, 1f);

    /// <summary>
    /// Draws every lane of both graphs as a line, one object per graph: each link's lanes in both
    /// directions, road lanes yellow and sidewalk lanes blue. Shown while <see cref="DebugShowLines"/> is on.
    /// </summary>
    public SceneObject ShowLanes()
    {
        var existing = Transform.Find(LanesOverlayName);
        if (existing is not null)
            Destroy(existing.SceneObject);
        var overlay = new SceneObject(LanesOverlayName);
        overlay.Transform.SetParent(Transform, false);
        DrawLanes(overlay, "Road", listRoadPoints, Lanes.CalcTargetPoint, RoadLaneColour);
        DrawLanes(overlay, "Sidewalk", listPointsSidewalk, Lanes.CalcTargetSidewalkPoint, SidewalkLaneColour);
        return overlay;
    }

    private delegate void LaneOf(RoadPoint from, RoadPoint to, int line, out System.Numerics.Vector3 start, out System.Numerics.Vector3 end);

    private static void DrawLanes(SceneObject overlay, string name, List<RoadPoint> points, LaneOf lane, Colour colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(overlay.Transform, false);
        foreach (var point in points)
        {
            foreach (var link in point.RoadLinks)
            {
                for (var k = 1; k <= point.LineCount; k++)
                {
                    lane(point, link.Link, k, out var start, out var end);
                    var segment = new SceneObject(name + " lane");
                    segment.Transform.SetParent(obj.Transform, false);
                    var line = segment.AddComponent<LineRenderer>();
                    line.Colour = colour;
                    line.Width = 0.15f;
                    line.PositionCount = 2;
                    line.SetPosition(0, start);
                    line.SetPosition(1, end);
                }
            }
        }
    }
}
