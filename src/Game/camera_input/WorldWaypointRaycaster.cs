using Engine;

namespace Game;

// The world's colliders as the waypoint search sees them: every hit along the ray, triggers
// included; only what the view collision counts as solid is a place to walk to.
internal sealed class WorldWaypointRaycaster : IWaypointRaycaster
{
    public static readonly WorldWaypointRaycaster Instance = new();
    private const int MaxHits = 64;

    // PERF: one buffer of hits reused for every search.
    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private readonly WaypointHit[] results = new WaypointHit[MaxHits];

    public ReadOnlySpan<WaypointHit> RaycastAll(Ray ray)
    {
        var count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, hits, float.PositiveInfinity, Physics.AllLayers, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            var h = hits[i];
            results[i] = new WaypointHit(h.Point, h.Distance, h.Collider.IsAlive() && IsGround(h.Collider));
        }
        return results.AsSpan(0, count);
    }

    // Ground is what the view collision stops at: triggers, the hero, colliders the camera ignores
    // and see-through ones are passed by, just as the camera passes them.
    private static bool IsGround(Collider collider)
    {
        var service = CameraCollision.Instance;
        var kind = service is not null && service.config.IsAlive()
            ? service.GetCollisionClass(collider)
            : ViewCollision.GetCollisionClass(collider, CollisionConfig.DefaultIgnoreTag, CollisionConfig.DefaultTransparentTag);
        return kind == ViewCollision.CollisionClass.Collision;
    }
}
