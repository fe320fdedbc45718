using System.Numerics;
using Engine;

namespace Game.Traffic;

/// <summary>
/// Lanes and routes on the loaded graph. Lanes are never stored: each is computed from a link's
/// two points, the lane number and the lane width, so one graph serves any number of lanes.
/// Traffic keeps right: lane 1 lies next to the centre line on the right-hand side.
/// </summary>
public sealed class RoadLanes
{
    /// <summary>Road lanes are raised by this much above their points.</summary>
    public const float LinePointUpShift = 0.5f;

    public float RoadLineSize = 3f;

    public float SideWalkLineSize = 0.3f;

    public void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        Lane(from, to, line, RoadLineSize, LinePointUpShift, out startLine, out endLine);

    public void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        Lane(from, to, line, SideWalkLineSize, 0f, out startLine, out endLine);

    /// <summary>At a large junction (more than four links) lanes end short of the point by its lane count in metres.</summary>
    public static Vector3 CrossRoadShift(RoadPoint atPoint, Vector3 lineDirection, float shiftValue = 0f) =>
        atPoint.RoadLinks.Length > 4 ? lineDirection * atPoint.LineCount : Vector3.Zero;

    /// <summary>The side direction at <paramref name="normalPoint"/>; at a bend the bisector, with the stretch of the offset.</summary>
    public static Vector3 LineNormal(RoadPoint normalPoint, RoadPoint oppositePoint, out float turnRadius)
    {
        var links = normalPoint.RoadLinks;
        if (links.Length == 2)
        {
            var other = links[0].Link == oppositePoint ? links[1].Link : links[0].Link;
            var a = Direction(oppositePoint.Point, normalPoint.Point);
            var b = Direction(normalPoint.Point, other.Point);
            turnRadius = MathF.Max((a - b).Length(), 1f);
            return Vector3.Cross(Normalised(a + b), Vector3.UnitY);
        }
        turnRadius = 1f;
        return Vector3.Cross(Direction(oppositePoint.Point, normalPoint.Point), Vector3.UnitY);
    }

    public static float CalculateSpacerLineWidth(RoadPoint firsPoint, RoadPoint secondPoint)
    {
        var s1 = FirstWidth(firsPoint, secondPoint);
        var s2 = FirstWidth(secondPoint, firsPoint);
        return s1 is null ? s2 ?? 0f : s2 is null ? s1.Value : (s1.Value + s2.Value) / 2f;
    }

    /// <summary>The next point from a point: its only link's target, or a random link's (the way back included).</summary>
    public static RoadPoint BestDestinationPoint(RoadPoint point, GameRandom random)
    {
        var links = point.RoadLinks;
        return links.Length < 2 ? links[0].Link : links[random.Range(0, links.Length)].Link;
    }

    /// <summary>
    /// Advances a route by one link when a mover reaches <paramref name="to"/>: never back the way
    /// it came unless <paramref name="to"/> is a dead end; the lane is drawn again where lanes are added
    /// or at a junction or dead end, otherwise kept and capped at the new link's lanes.
    /// </summary>
    public static void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line, GameRandom random)
    {
        var links = to.RoadLinks;
        var i = random.Range(0, links.Length);
        if (links[i].Link == from)
            i = (i + 1) % links.Length;
        var next = links[i].Link;
        from = to;
        to = next;
        var m = to.LineCount;
        if (m > from.LineCount || from.RoadLinks.Length != 2)
            line = random.Range(1, m + 1);
        else
            line = Math.Min(line, m);
    }

    private static void Lane(RoadPoint a, RoadPoint b, int k, float width, float raise, out Vector3 start, out Vector3 end)
    {
        var dir = Direction(a.Point, b.Point);
        var s = CalculateSpacerLineWidth(a, b);
        var nA = LineNormal(a, b, out var rA);
        var nB = LineNormal(b, a, out var rB);
        var up = Vector3.UnitY * raise;
        start = a.Point + CrossRoadShift(a, dir) + nA * (s + width * (k - 0.5f) * rA) + up;
        end = b.Point - CrossRoadShift(b, dir) - nB * (s + width * (k - 0.5f) * rB) + up;
    }

    private static float? FirstWidth(RoadPoint from, RoadPoint to)
    {
        foreach (var link in from.RoadLinks)
        {
            if (link.Link == to)
                return link.SpacerLineWidth;
        }
        return null;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to) => Normalised(to - from);

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }
}
