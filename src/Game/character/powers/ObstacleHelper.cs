using System.Numerics;
using Engine;

namespace Game.Character;

public static class ObstacleHelper
{
    private const float ProbeRaise = 0.5f;
    private const float SteepFaceDot = 0.2f;
    private const float OverFaceStep = 0.25f;
    private const float NoRoomOnTop = 2f;
    private const float LowLimit = 1f;
    private const float MediumLimit = 1.5f;
    private const float HighLimit = 3f;
    private const int MaxHits = 16;

    private static readonly RuntimeSlot<RaycastHit[]> HitsSlot = new();
    private static readonly Func<RaycastHit[]> MakeHits = () => new RaycastHit[MaxHits];

    public static Obstacle FindObstacle(Vector3 pos, Vector3 dir, float maxDistance, float maxHeight, LayerMask layerMask)
    {
        // PERF: the probe runs on every step the jump is held, so it reuses one buffer.
        var hits = HitsSlot.GetOrCreate(MakeHits);
        var origin = pos + Vector3.UnitY * ProbeRaise;
        var direction = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        var count = Physics.RaycastNonAlloc(origin, direction, hits, maxDistance, layerMask.Value, QueryTriggers.Include);
        if (!Nearest(hits.AsSpan(0, count), steepOnly: true, out var face))
            return default;

        var above = face.Point + dir * OverFaceStep + Vector3.UnitY * maxHeight;
        count = Physics.RaycastNonAlloc(above, -Vector3.UnitY, hits, maxHeight, Physics.AllLayers, QueryTriggers.Include);
        if (!Nearest(hits.AsSpan(0, count), steepOnly: false, out var top))
            return default;

        return new Obstacle
        {
            Type = GetType(pos, top.Point),
            WallPoint = top.Point,
            WallNormal = face.Normal,
            Height = top.Distance,
            Distance = face.Distance,
        };
    }

    public static ObstacleType GetType(Vector3 ground, Vector3 wall)
    {
        if (Physics.Raycast(wall, Vector3.UnitY, NoRoomOnTop, Physics.AllLayers))
            return ObstacleType.None;
        var h = wall.Y - ground.Y;
        if (h < LowLimit)
            return ObstacleType.ObstacleLow;
        if (h < MediumLimit)
            return ObstacleType.ObstacleMedium;
        if (h < HighLimit)
            return ObstacleType.ObstacleHigh;
        return ObstacleType.None;
    }

    private static bool Nearest(ReadOnlySpan<RaycastHit> hits, bool steepOnly, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        for (var i = 0; i < hits.Length; i++)
        {
            var h = hits[i];
            if (h.Collider is null || h.Collider.IsTrigger)
                continue;
            if (steepOnly && Vector3.Dot(h.Normal, Vector3.UnitY) >= SteepFaceDot)
                continue;
            if (!found || h.Distance < nearest.Distance)
            {
                nearest = h;
                found = true;
            }
        }
        return found;
    }
}
