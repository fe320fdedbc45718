using System.Numerics;

namespace Engine;

/// <summary>
/// Casts, overlaps and settings of the current runtime's <see cref="PhysicsWorld"/>. Every query takes a
/// layer mask (default: every layer but "Ignore Raycast") and ignores triggers unless asked. Hits report
/// the point on the surface, its normal (out of the hit collider) and the distance along the direction,
/// which need not be normalised. A cast that starts inside a collider does not hit that collider.
/// The "All" forms allocate a sorted array; the NonAlloc forms write into the caller's buffer, nearest
/// first, and return how many they wrote.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);
    public const int AllLayers = -1;
    private const float Infinity = float.PositiveInfinity;

    /// <summary>The current runtime's gravity; set it with <see cref="SetGravity"/>.</summary>
    public static Vector3 Gravity => PhysicsWorld.Current.Gravity;

    public static void SetGravity(Vector3 gravity) => PhysicsWorld.Current.Gravity = gravity;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => PhysicsWorld.Current.IgnoreCollision(a, b, ignore);

    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit among the colliders <paramref name="accept"/> takes, looking through the others.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Predicate<Collider> accept, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, accept);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<RaycastHit> buffer = new RaycastHit[1024];
        return buffer[..PhysicsWorld.Current.RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers)].ToArray();
    }

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        return PhysicsWorld.Current.Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<RaycastHit> buffer = new RaycastHit[1024];
        return buffer[..PhysicsWorld.Current.SphereCastNonAlloc(origin, radius, direction, buffer, maxDistance, layerMask, triggers)].ToArray();
    }

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Casts a capsule whose end spheres are centred on point1 and point2.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<RaycastHit> buffer = new RaycastHit[1024];
        return buffer[..PhysicsWorld.Current.CapsuleCastNonAlloc(point1, point2, radius, direction, buffer, maxDistance, layerMask, triggers)].ToArray();
    }

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.CapsuleCastNonAlloc(point1, point2, radius, direction, results, maxDistance, layerMask, triggers);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, triggers);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        PhysicsWorld.Current.BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity, Infinity, DefaultRaycastLayers, QueryTriggers.Ignore);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<RaycastHit> buffer = new RaycastHit[1024];
        return buffer[..PhysicsWorld.Current.BoxCastNonAlloc(center, halfExtents, direction, buffer, orientation, maxDistance, layerMask, triggers)].ToArray();
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results, Quaternion orientation, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<Collider> buffer = new Collider[1024];
        return buffer[..PhysicsWorld.Current.OverlapSphereNonAlloc(position, radius, buffer, layerMask, triggers)].ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.OverlapSphereNonAlloc(position, radius, results, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<Collider> buffer = new Collider[1024];
        return buffer[..PhysicsWorld.Current.OverlapBoxNonAlloc(center, halfExtents, buffer, orientation, layerMask, triggers)].ToArray();
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Span<Collider> buffer = new Collider[1024];
        return buffer[..PhysicsWorld.Current.OverlapCapsuleNonAlloc(point0, point1, radius, buffer, layerMask, triggers)].ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.OverlapCapsuleNonAlloc(point0, point1, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = PhysicsWorld.Current;
        var one = world.CheckBuffer;
        var found = world.OverlapSphereNonAlloc(position, radius, one, layerMask, triggers) > 0;
        one[0] = null!;
        return found;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = PhysicsWorld.Current;
        var one = world.CheckBuffer;
        var found = world.OverlapBoxNonAlloc(center, halfExtents, one, orientation, layerMask, triggers) > 0;
        one[0] = null!;
        return found;
    }

    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = PhysicsWorld.Current;
        var one = world.CheckBuffer;
        var found = world.OverlapCapsuleNonAlloc(point0, point1, radius, one, layerMask, triggers) > 0;
        one[0] = null!;
        return found;
    }
}
