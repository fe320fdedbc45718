using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Vehicle;

// A chase far from its target keeps to the roads: a way over the road graph, re-planned once a
// second, followed point by point; near the target, or with no way, the car heads straight for it.
public partial class Autopilot
{
    public const float CheckChaseDistance = 2f;
    public const float NavigatorToUseDistance = 30f;
    public const float RePlanPeriod = 1f;

    /// <summary>How near a road point counts as passed.</summary>
    public const float RoadPointReachedDistance = 8f;

    /// <summary>Speed (km/h) for a sharp turn at a road point, so the car takes the corner instead of the kerb.</summary>
    public const float CornerSpeed = 35f;

    private ChaseRoadGraph? roadsOverride;
    private int[] roadWay = [];
    private int roadWayCount;
    private int roadWayIndex;
    private float lastTimeSetDestination = float.NegativeInfinity;
    private Vector3 plannedGoal;

    /// <summary>Plans over these roads instead of the traffic's (tests and scripted chases).</summary>
    public void UseRoads(ChaseRoadGraph? roads) => roadsOverride = roads;

    /// <summary>Road points left on the way being followed; 0 when heading straight for the target.</summary>
    public int RoadPointsLeft => roadWayCount - roadWayIndex;

    /// <summary>The last point of the way planned, where the roads come nearest the target.</summary>
    public Vector3? RoadGoal => roadWayCount > 0 && Roads() is { } roads ? roads.PointAt(roadWay[roadWayCount - 1]) : null;

    /// <summary>Where the chase steered at its last step.</summary>
    public Vector3 ChaseSteerPoint { get; private set; }

    private ChaseRoadGraph? Roads() => roadsOverride ?? TrafficManager.InstanceOrNull?.ChaseRoads;

    private void ResetRoadWay()
    {
        (roadWayCount, roadWayIndex) = (0, 0);
        lastTimeSetDestination = float.NegativeInfinity;
    }

    // The point to steer at for an aim point, and the speed to take it at.
    private Vector3 ChasePoint(Vector3 aim, ref float wantedSpeed)
    {
        var position = rootBody!.Position;
        var flat = aim - position;
        flat.Y = 0f;
        if (flat.Length() <= NavigatorToUseDistance || Roads() is not { Count: > 0 } roads)
        {
            roadWayCount = roadWayIndex = 0;
            return aim;
        }
        var now = Runtime.Current.Time.Time;
        if (now - lastTimeSetDestination >= RePlanPeriod
            && (RoadPointsLeft == 0 || Vector3.Distance(aim, plannedGoal) > CheckChaseDistance))
        {
            lastTimeSetDestination = now;
            Plan(roads, position, aim);
        }
        while (RoadPointsLeft > 0 && Passed(roads, position))
            roadWayIndex++;
        if (RoadPointsLeft == 0)
            return aim;
        var point = roads.PointAt(roadWay[roadWayIndex]);
        if (RoadPointsLeft > 1 && SharpTurnAt(roads, position, point))
            wantedSpeed = MathF.Min(wantedSpeed, CornerSpeed);
        return point;
    }

    private void Plan(ChaseRoadGraph roads, Vector3 position, Vector3 aim)
    {
        if (roadWay.Length < roads.Count)
            roadWay = new int[roads.Count];
        plannedGoal = aim;
        roadWayCount = roads.FindWay(position, aim, roadWay);
        roadWayIndex = 0;
    }

    // Near enough, or already beyond it along the road to the next point.
    private bool Passed(ChaseRoadGraph roads, Vector3 position)
    {
        var point = roads.PointAt(roadWay[roadWayIndex]);
        if (FlatDistance(point, position) < RoadPointReachedDistance)
            return true;
        if (RoadPointsLeft < 2)
            return false;
        var next = roads.PointAt(roadWay[roadWayIndex + 1]);
        var along = next - point;
        along.Y = 0f;
        var beyond = position - point;
        beyond.Y = 0f;
        return Vector3.Dot(along, beyond) > 0f && FlatDistance(next, position) < along.Length();
    }

    // Slows for a turn of more than 45 degrees once the point is within about 1.5 s.
    private bool SharpTurnAt(ChaseRoadGraph roads, Vector3 position, Vector3 point)
    {
        var reach = MathF.Max(20f, MathF.Abs(speed) * 1.5f);
        if (FlatDistance(point, position) > reach)
            return false;
        var inbound = point - position;
        var outbound = roads.PointAt(roadWay[roadWayIndex + 1]) - point;
        inbound.Y = outbound.Y = 0f;
        if (inbound.LengthSquared() < 1e-4f || outbound.LengthSquared() < 1e-4f)
            return false;
        return Vector3.Dot(Vector3.Normalize(inbound), Vector3.Normalize(outbound)) < 0.7f;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
