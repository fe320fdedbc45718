/*
 * Answers ray, sweep and overlap queries against Jitter2's tree and turns the answers into the
 * engine's own hits and colliders. A cast runs BeginCast to check its input and set the query
 * fields, then walks the tree with the cached filter delegates, which read those fields. Single
 * casts take the nearest accepted hit, while the NonAlloc casts gather through AddHit and finish
 * in CopyHits. Overlaps skip BeginCast: Overlap collects candidates from a bounding box and
 * confirms each with NarrowPhase. InitQueries has to run before the first cast, and one query must
 * finish before the next starts, because they share the same fields.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine;

// PERF: casts and overlaps reuse cached filter delegates, one hit buffer and a stamp on each collider
// for de-duplication, so a query allocates nothing; the query state lives in fields (single-threaded).
public sealed partial class PhysicsWorld
{
    // Jitter2's tree is walked in an order that follows the order bodies woke in, which changes from
    // process to process: overlaps, and hits at one distance, are put in collider id order.
    private static readonly Comparison<RaycastHit> ByDistance =
        static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : (x.Collider?.Id ?? 0).CompareTo(y.Collider?.Id ?? 0);
    /// <summary>
    /// Proxies without a collider get the largest key from OrderOf, so they sort last, and Overlap
    /// skips them.
    /// </summary>
    private static readonly Comparison<IDynamicTreeProxy> ByCollider = static (x, y) => OrderOf(x).CompareTo(OrderOf(y));
    // PERF: sized for a busy street corner, so casts and overlap checks in play do not grow it.
    private readonly List<IDynamicTreeProxy> _candidates = new(128);
    /// <summary>
    /// The Pre delegates decide by collider before a shape is tested; the Post ones judge a
    /// computed hit. The Collect variants stand in for Post when all hits are wanted.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private DynamicTree.SweepCastFilterPost _sweepCollect = null!;
    /// <summary>
    /// The delegates receive only a proxy or a result, so the mask, trigger choice and ignored body
    /// reach them through these fields.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _queryIgnore;
    /// <summary>
    /// Raised by one for each query. A collider whose QueryStamp equals it has already been
    /// recorded in this query, so no marks need clearing between queries.
    /// </summary>
    private int _queryStamp;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    /// <summary>
    /// Only the first _hitCount entries belong to the current cast. AddHit doubles the array when
    /// it is full, and it keeps the larger size afterwards.
    /// </summary>
    private RaycastHit[] _hits = new RaycastHit[32];
    private int _hitCount;

    /// <summary>One-slot buffer for the yes/no overlap checks.</summary>
    internal Collider[] CheckBuffer { get; } = new Collider[1];

    /// <summary>
    /// Nearest hit of a ray, or false with a default hit when the direction or origin is refused or
    /// nothing is accepted.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!BeginCast(origin, direction, layerMask, triggers, out var dir))
            return false;
        var tree = _world.DynamicTree;
        // An infinite maxDistance goes to the overload that takes no limit. Both branches assign
        // the same three out variables.
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s)
            return false;
        // BeginCast divided the direction by its length, so lambda is a distance in world units:
        // from (0, 2, 0) straight down with lambda 2, the point is (0, 0, 0).
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToN(), Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>The nearest hit of a ray that passes through the colliders of <paramref name="ignore"/> (a wheel looking past its own car).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody ignore)
    {
        hit = default;
        // This overload has no trigger argument: triggers are left out of its answer.
        if (!BeginCast(origin, direction, layerMask, QueryTriggers.Ignore, out var dir))
            return false;
        // Set after BeginCast, which does not touch this field, and before the tree walk, where
        // Accepts reads it.
        _queryIgnore = ignore;
        try
        {
            var found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
            if (!found || proxy is not IColliderShape s)
                return false;
            hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToN(), Distance = lambda, Collider = s.Owner };
            return true;
        }
        finally
        {
            // Cleared even when the cast throws or returns early; left set, it would make later
            // queries skip this body's colliders too.
            _queryIgnore = null;
        }
    }

    /// <summary>Every collider the ray crosses (the nearest point of each), nearest first, written into results.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!BeginCast(origin, direction, layerMask, triggers, out var dir))
            return 0;
        var tree = _world.DynamicTree;
        // The out values are dropped because _rayCollect turns down each hit after storing it; the
        // answer is in _hits.
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayCollect, out _, out _, out _);
        else
            tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        return CopyHits(results);
    }

    /// <summary>
    /// Distance is how far the centre travels, not how far away the contact is. A sphere of radius
    /// 0.5 dropped from y = 5 onto a floor at y = 0 reports 4.5, with the point at y = 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!BeginCast(origin, direction, layerMask, triggers, out var dir))
            return false;
        var tree = _world.DynamicTree;
        var o = origin.ToJ();
        var d = dir.ToJ();
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var point, out var normal, out var lambda)
            : tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out point, out normal, out lambda);
        return SweepHit(found, proxy, point, normal, lambda, out hit);
    }

    /// <summary>
    /// Same sweep as SphereCast, but _sweepCollect stores the nearest contact of each collider and
    /// CopyHits sorts them. Returns the number written; a refused cast writes nothing and returns
    /// 0.
    /// </summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!BeginCast(origin, direction, layerMask, triggers, out var dir))
            return 0;
        var tree = _world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.SweepCastSphere(radius, origin.ToJ(), dir.ToJ(), _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        else
            tree.SweepCastSphere(radius, origin.ToJ(), dir.ToJ(), maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        return CopyHits(results);
    }

    /// <summary>
    /// The orientation stays fixed during the sweep; only the centre moves along the direction.
    /// halfExtents are measured along the box's own axes, before the turn.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!BeginCast(center, direction, layerMask, triggers, out var dir))
            return false;
        var tree = _world.DynamicTree;
        var he = halfExtents.ToJ();
        var q = orientation.ToJ();
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastBox(he, q, center.ToJ(), dir.ToJ(), _sweepPre, _sweepPost, out var proxy, out _, out var point, out var normal, out var lambda)
            : tree.SweepCastBox(he, q, center.ToJ(), dir.ToJ(), maxDistance, _sweepPre, _sweepPost, out proxy, out _, out point, out normal, out lambda);
        return SweepHit(found, proxy, point, normal, lambda, out hit);
    }

    /// <summary>
    /// Gathers like SphereCastNonAlloc. When results is too short, the farthest hits are the ones
    /// dropped.
    /// </summary>
    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results, Quaternion orientation, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!BeginCast(center, direction, layerMask, triggers, out var dir))
            return 0;
        var tree = _world.DynamicTree;
        var he = halfExtents.ToJ();
        var q = orientation.ToJ();
        if (float.IsPositiveInfinity(maxDistance))
            tree.SweepCastBox(he, q, center.ToJ(), dir.ToJ(), _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        else
            tree.SweepCastBox(he, q, center.ToJ(), dir.ToJ(), maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        return CopyHits(results);
    }

    /// <summary>Casts a capsule whose end spheres are centred on point1 and point2.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!BeginCast(point1, direction, layerMask, triggers, out var dir))
            return false;
        // The sweep starts from the midpoint of the two ends; point1 served only as the origin
        // handed to BeginCast.
        var (center, orientation, half) = CapsulePose(point1, point2);
        var tree = _world.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, half, orientation, center, dir.ToJ(), _sweepPre, _sweepPost, out var proxy, out _, out var point, out var normal, out var lambda)
            : tree.SweepCastCapsule(radius, half, orientation, center, dir.ToJ(), maxDistance, _sweepPre, _sweepPost, out proxy, out _, out point, out normal, out lambda);
        return SweepHit(found, proxy, point, normal, lambda, out hit);
    }

    /// <summary>
    /// The two points fix the capsule's starting pose, and each Distance is the travel of the whole
    /// capsule from there.
    /// </summary>
    public int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!BeginCast(point1, direction, layerMask, triggers, out var dir))
            return 0;
        var (center, orientation, half) = CapsulePose(point1, point2);
        var tree = _world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.SweepCastCapsule(radius, half, orientation, center, dir.ToJ(), _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        else
            tree.SweepCastCapsule(radius, half, orientation, center, dir.ToJ(), maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        return CopyHits(results);
    }

    /// <summary>The colliders overlapping a sphere, each once, written into results.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results, int layerMask, QueryTriggers triggers)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        // This box only picks candidates from the tree; NarrowPhase tests the sphere itself, so a
        // collider touching just a corner of the box is not reported.
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        return Overlap(sphere, JQuaternion.Identity, position.ToJ(), box, results, layerMask, triggers);
    }

    /// <summary>
    /// Needs a world-aligned box round the turned one for the tree lookup, while the exact test
    /// uses the turned shape.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation, int layerMask, QueryTriggers triggers)
    {
        var shape = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // The matrix rows are the box's turned axes, so each world axis sums what the three
        // contribute, signs removed. Half extents (3, 1, 1) turned 90 degrees about Y give about
        // (1, 1, 3). Using halfExtents unturned would miss colliders near the long ends.
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - e).ToJ(), (center + e).ToJ());
        return Overlap(shape, orientation.ToJ(), center.ToJ(), box, results, layerMask, triggers);
    }

    /// <summary>The colliders overlapping a capsule whose end spheres are centred on point0 and point1.</summary>
    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, int layerMask, QueryTriggers triggers)
    {
        var (center, orientation, half) = CapsulePose(point0, point1);
        var shape = SupportPrimitives.CreateCapsule(radius, half);
        var r = new Vector3(radius);
        // Covers both end spheres: ends (0, 1, 0) and (0, 3, 0) with radius 0.5 give a box from
        // (-0.5, 0.5, -0.5) to (0.5, 3.5, 0.5).
        var box = new JBoundingBox((Vector3.Min(point0, point1) - r).ToJ(), (Vector3.Max(point0, point1) + r).ToJ());
        return Overlap(shape, orientation, center, box, results, layerMask, triggers);
    }

    /// <summary>
    /// Creates each delegate once, so casts do not allocate one per call. Until this has run the
    /// delegate fields are null.
    /// </summary>
    private void InitQueries()
    {
        _rayPre = AcceptProxy;
        _sweepPre = AcceptProxy;
        // Refuses hits at distance 0, so a cast that starts inside a shape looks past it, as the
        // collecting filters do.
        _rayPost = static result => result.Lambda > 0f;
        _sweepPost = static result => result.Lambda > 0f;
        _rayCollect = CollectRayHit;
        _sweepCollect = CollectSweepHit;
    }

    /// <summary>
    /// Checks and stores what a cast needs. On false the query fields keep their old values and the
    /// caller must not walk the tree.
    /// </summary>
    private bool BeginCast(Vector3 origin, Vector3 direction, int layerMask, QueryTriggers triggers, out Vector3 dir)
    {
        // Comes before the input check, so it runs even for a cast that is then refused.
        FlushPending();
        var length = direction.Length();
        dir = length > 0f ? direction / length : Vector3.Zero;
        // Written as a negated comparison so that a NaN length is refused along with zero.
        if (!(length > 0f) || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(dir))
            return false;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
        _queryOrigin = origin;
        _queryDirection = dir;
        _queryStamp++;
        _hitCount = 0;
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    /// <summary>
    /// Layer 3 needs bit 8 in the mask. A static collider has a null Owner, so without the null
    /// test on _queryIgnore it would compare equal and be refused in ordinary queries.
    /// </summary>
    private bool Accepts(Collider c) =>
        (_queryMask & (1 << (c.OwnerOrNull!.Layer & 31))) != 0 && (_queryTriggers || !c.IsTrigger) && (_queryIgnore is null || c.Owner != _queryIgnore);

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        // A cast starting inside a shape reports it at distance 0: that is the wall the caster stands in, not a hit.
        if (result.Lambda > 0f && result.Entity is IColliderShape s)
            AddHit(s.Owner, _queryOrigin + _queryDirection * result.Lambda, result.Normal.ToN(), result.Lambda);
        // Returning false refuses the hit, so the nearest one found does not end or shorten the
        // search and farther colliders are still reported.
        return false;
    }

    private bool CollectSweepHit(DynamicTree.SweepCastResult result)
    {
        // The normal is flipped for the same reason as in SweepHit, so single and collecting
        // sweeps agree.
        if (result.Lambda > 0f && result.Entity is IColliderShape s)
            AddHit(s.Owner, result.PointB.ToN(), -result.Normal.ToN(), result.Lambda);
        return false;
    }

    /// <summary>Keeps the nearest hit per collider (a mesh reports each triangle it crosses).</summary>
    private void AddHit(Collider c, Vector3 point, Vector3 normal, float distance)
    {
        if (c.QueryStamp == _queryStamp)
        {
            // QueryIndex is valid only while the stamps match. A mesh hit at 7 and then at 4 keeps
            // one slot, overwritten with the hit at 4.
            ref var known = ref _hits[c.QueryIndex];
            if (distance < known.Distance)
                known = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = c };
            return;
        }
        if (_hitCount == _hits.Length)
            Array.Resize(ref _hits, _hitCount * 2);
        c.QueryStamp = _queryStamp;
        c.QueryIndex = _hitCount;
        _hits[_hitCount++] = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = c };
    }

    private int CopyHits(Span<RaycastHit> results)
    {
        // Sorting comes before the cut: with five hits and room for three, the caller gets the
        // nearest three. Hits arrive in tree order, so copying first would keep arbitrary ones.
        _hits.AsSpan(0, _hitCount).Sort(ByDistance);
        var n = Math.Min(_hitCount, results.Length);
        _hits.AsSpan(0, n).CopyTo(results);
        // Clears all the gathered hits, not just the copied ones, so the buffer does not keep
        // colliders alive after the query.
        _hits.AsSpan(0, _hitCount).Clear();
        return n;
    }

    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector point, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IColliderShape s)
            return false;
        // Jitter2's sweep normal points from the moving shape to the one hit; ours points out of the hit surface.
        hit = new RaycastHit { Point = point.ToN(), Normal = -normal.ToN(), Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>
    /// Poses a capsule that stands along Y. HalfLength runs from the centre to an end sphere's
    /// centre, without the radius: (0, 1, 0) and (0, 3, 0) give centre (0, 2, 0), no turn and 1.
    /// </summary>
    private static (JVector Center, JQuaternion Orientation, float HalfLength) CapsulePose(Vector3 point1, Vector3 point2)
    {
        var axis = point2 - point1;
        var length = axis.Length();
        // Ends that nearly coincide have no usable axis; the division would blow up, and such a
        // capsule is practically a sphere, so no turn is used.
        var orientation = length > 1e-6f ? Mathx.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return (((point1 + point2) * 0.5f).ToJ(), orientation.ToJ(), length * 0.5f);
    }

    /// <summary>
    /// Shared by the sphere, box and capsule overlaps. The box must enclose the posed shape, since
    /// colliders outside it are not looked up.
    /// </summary>
    private int Overlap<T>(in T shape, JQuaternion orientation, JVector position, JBoundingBox box, Span<Collider> results, int layerMask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        FlushPending();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
        _queryStamp++;
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        // Sorted before testing, so when results is short the lowest collider ids fill it,
        // whatever order the tree gave.
        _candidates.Sort(ByCollider);
        var count = 0;
        foreach (var proxy in _candidates)
        {
            // Stops once the buffer is full; with a one-slot buffer the first confirmed overlap
            // ends the search.
            if (count == results.Length)
                break;
            if (proxy is not IColliderShape s || s.Owner.QueryStamp == _queryStamp || !Accepts(s.Owner))
                continue;
            var candidate = (RigidBodyShape)proxy;
            var body = candidate.RigidBody;
            if (body is null)
                continue;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (!NarrowPhase.Overlap(shape, candidate, orientation, bodyOrientation, position, bodyPosition))
                continue;
            // Stamped only after a confirmed overlap: if one shape of a collider misses, its other
            // shapes still get their turn.
            s.Owner.QueryStamp = _queryStamp;
            results[count++] = s.Owner;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>A proxy's place in an overlap's answer: its collider's id, then (for a collider of several shapes) its shape's.</summary>
    private static (int Collider, ulong Shape) OrderOf(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape owned && proxy is RigidBodyShape shape ? (owned.Owner.Id, shape.ShapeId) : (int.MaxValue, ulong.MaxValue);

    /// <summary>
    /// Copies of this struct write to the same list, so the caller finds the proxies in _candidates
    /// after the tree query.
    /// </summary>
    private readonly struct CandidateSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
