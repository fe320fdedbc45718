using System.Numerics;
using Engine;

namespace Game;

// How far the look point may stand out from the target's head before it enters a wall.
public sealed class TargetCollision(Config config)
{
    public const string Ignorecollisiontag = "IgnoreCollisionTag";
    public const string Transparentcollisiontag = "TransparentCollisionTag";
    public const string Targetsphereradius = "TargetSphereRadius";
    private const int MaxHits = 10;

    public Config config = config;
    private readonly RayHitComparer rayHitComparer = new();
    private readonly RaycastHit[] currentHits = new RaycastHit[MaxHits];

    public float CalculateTarget(Vector3 targetHead, Vector3 cameraTarget)
    {
        var ignoreTag = config.GetString(Ignorecollisiontag);
        var transparentTag = config.GetString(Transparentcollisiontag);
        var radius = config.GetFloat(Targetsphereradius);
        var offset = cameraTarget - targetHead;
        var length = offset.Length();
        var dir = length < 0.00001f ? Vector3.Zero : offset / length;
        var reach = radius + dir.Length();
        var count = dir == Vector3.Zero ? 0 : Physics.RaycastNonAlloc(targetHead, dir, currentHits, reach, Physics.DefaultRaycastLayers, QueryTriggers.Include);
        var hits = currentHits.AsSpan(0, count);
        hits.Sort(rayHitComparer.Comparison);
        for (var i = 0; i < hits.Length; i++)
        {
            var collider = hits[i].Collider;
            if (!collider.IsAlive() || ViewCollision.GetCollisionClass(collider, ignoreTag, transparentTag) != ViewCollision.CollisionClass.Collision)
                continue;
            return Mathx.Clamp01((hits[i].Distance - radius) / length);
        }
        return 1f;
    }
}
