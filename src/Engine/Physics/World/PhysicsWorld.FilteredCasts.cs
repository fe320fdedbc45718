using System.Numerics;
using Jitter2.Collision;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPost? _rayAccepted;
    private Predicate<Collider>? _queryAccept;

    /// <summary>
    /// The nearest hit of a ray among the colliders <paramref name="accept"/> takes; the ones it turns
    /// down are passed through. The predicate is asked about hits in no set order.
    /// </summary>
    /// <remarks>
    /// PERF: the ray shortens as it finds what it takes, so the tree is walked no further than the
    /// answer; collecting every hit to the end of a long ray and choosing afterwards walks it all.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Predicate<Collider> accept)
    {
        ArgumentNullException.ThrowIfNull(accept);
        hit = default;
        if (!BeginCast(origin, direction, layerMask, triggers, out var dir))
            return false;
        _rayAccepted ??= result => result.Lambda > 0f && result.Entity is IColliderShape s && _queryAccept!(s.Owner);
        _queryAccept = accept;
        try
        {
            var tree = _world.DynamicTree;
            var found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayAccepted, out var proxy, out var normal, out var lambda)
                : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayAccepted, out proxy, out normal, out lambda);
            if (!found || proxy is not IColliderShape s)
                return false;
            hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToN(), Distance = lambda, Collider = s.Owner };
            return true;
        }
        finally
        {
            _queryAccept = null;
        }
    }
}
