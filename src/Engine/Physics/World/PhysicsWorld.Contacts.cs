using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    // A contact point this close counts as touching; Jitter2 keeps resting shapes about 0.01 m inside each other.
    private const float TouchSlop = 0.005f;
    // PERF: a pile blown apart keeps meeting new partners; the pool holds pairs for this many contacts
    // per body from the start (a settled pile of boxes has about one and a half), so it does not grow in play.
    private const int ContactPairsPerBody = 3;
    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;
    private readonly Dictionary<long, ContactPair> _contactPairs = new(PairKeyComparer.Instance);
    private readonly Dictionary<Arbiter, ContactPair> _arbiterPairs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new(PairKeyComparer.Instance);
    private readonly Stack<ContactPair> _freeContactPairs = new();
    private readonly Stack<TriggerPair> _freeTriggerPairs = new();
    // PERF: the per-step lists are sized at load for a busy street (a car through a crowd, a heap
    // of props breaking up), so a step in play does not grow them.
    private const int StepPairs = 256;
    private readonly List<ContactPair> _endedContactPairs = new(StepPairs);
    private readonly List<TriggerPair> _endedTriggerPairs = new(StepPairs);
    private readonly List<ContactPair> _scratchContactPairs = new(StepPairs);
    // PERF: a settled heap is hundreds of pairs at rest; only pairs with an awake side, or that began,
    // ended or lost their shapes, are looked at when a step ends.
    private readonly List<(ContactPair Pair, int Generation)> _listedPairs = [];
    // PERF: the pairs read after each world step, the ones not touching yet or that someone listens to;
    // a pile of props at rest or sliding is hundreds of pairs nobody hears.
    private readonly List<(ContactPair Pair, int Generation)> _readPairs = [];
    private int _readPairsVersion = -1;
    private readonly List<TriggerPair> _scratchTriggerPairs = new(StepPairs);
    private int _stepIndex;
    private bool _inWorldStep;
    private bool _jointsPending;

    private static long PairKey(Collider a, Collider b) => PairKey(a.Id, b.Id);

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Awake(Collider c) => c.Body is { IsActive: true };

    private void List(ContactPair pair)
    {
        if (pair.Listed)
            return;
        pair.Listed = true;
        _listedPairs.Add((pair, pair.Generation));
    }

    private static Vector3 VelocityOf(Collider c) => c.Owner?.Body?.Velocity.ToN() ?? Vector3.Zero;

    // PERF: a pile of props touching each other is hundreds of pairs; the contacts of a pair nobody
    // listens to are not read or reported while it lasts, only when it begins and ends.
    // Behaviours cannot come or go inside a step, so whether a pair is heard is looked up once a step.
    private bool Heard(ContactPair pair)
    {
        if (pair.HeardStep != _stepIndex)
        {
            pair.HeardStep = _stepIndex;
            pair.IsHeard = Listens(pair.A) || Listens(pair.B);
        }
        return pair.IsHeard;
    }

    private static bool Listens(Collider c)
    {
        var own = c.OwnerOrNull;
        if (HasCollisionCallbacks(own))
            return true;
        var body = c.Owner?.OwnerOrNull;
        return body is not null && body != own && HasCollisionCallbacks(body);
    }

    private static bool HasCollisionCallbacks(SceneObject? obj)
    {
        if (obj is null)
            return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Mask & CallbackMask.Collision) != 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Holds contact and overlap pairs for as many bodies more than it holds now, made at once: a
    /// scene that wakes pooled bodies in play (ragdolls) reserves for them at load, so waking them
    /// makes nothing.
    /// </summary>
    public void ReserveBodies(int extra)
    {
        var held = (_contactPairs.Count + _freeContactPairs.Count + _endedContactPairs.Count) / ContactPairsPerBody;
        ReservePairs(Math.Max(held, _rigidbodies.Count) + Math.Max(extra, 0));
    }

    /// <summary>Grows the pair pool and the pair maps with the bodies, while they are created and not in play.</summary>
    private void ReserveContactPairs() => ReservePairs(_rigidbodies.Count);

    private void ReservePairs(int bodies)
    {
        ReserveTriggerPairs(bodies);
        var target = ContactPairsPerBody * bodies;
        var have = _contactPairs.Count + _freeContactPairs.Count + _endedContactPairs.Count;
        if (have >= target)
            return;
        for (; have < target; have++)
            _freeContactPairs.Push(new ContactPair());
        Reserve(_contactPairs, target);
        Reserve(_arbiterPairs, target);
        _readPairs.EnsureCapacity(target);
    }

    // PERF: a map made exactly big enough is made again at the next body; doubling it, as a list
    // grows, keeps a world whose bodies come one ragdoll at a time from re-making it at every one.
    private static void Reserve<TKey, TValue>(Dictionary<TKey, TValue> map, int target) where TKey : notnull
    {
        var capacity = map.EnsureCapacity(0);
        if (capacity < target)
            map.EnsureCapacity(Math.Max(target, 2 * capacity));
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (_arbiterPairs.TryGetValue(arbiter, out var known))
        {
            if (known.ArbiterKeys[known.Arbiters.IndexOf(arbiter)].Equals(key))
                return;
            DropArbiter(known, arbiter);
        }
        if (!_colliderByShape.TryGetValue(key.Key1, out var c1) || !_colliderByShape.TryGetValue(key.Key2, out var c2))
            return;
        var m1 = c1.Material;
        var m2 = c2.Material;
        data.Friction = PhysicMaterial.Combine(
            m1?.DynamicFriction ?? PhysicMaterial.DefaultFriction, m1?.FrictionCombine ?? PhysicMaterialCombine.Average,
            m2?.DynamicFriction ?? PhysicMaterial.DefaultFriction, m2?.FrictionCombine ?? PhysicMaterialCombine.Average);
        var restitution = PhysicMaterial.Combine(
            m1?.Bounciness ?? 0f, m1?.BounceCombine ?? PhysicMaterialCombine.Average,
            m2?.Bounciness ?? 0f, m2?.BounceCombine ?? PhysicMaterialCombine.Average);
        // Jitter2 has already turned the impact into a bounce with the larger of the two bodies'
        // restitutions (each body carries its most bouncy collider's value); scale it to ours.
        if (data.Restitution > 0f && restitution < data.Restitution)
        {
            var scale = restitution / data.Restitution;
            for (var k = 0; k < 4; k++)
            {
                ref var contact = ref ContactAt(ref data, k);
                if ((data.UsageMask & (1u << k)) != 0 && contact.Bias > 0f)
                    contact.Bias *= scale;
            }
        }
        data.Restitution = restitution;
        var pairKey = PairKey(c1, c2);
        if (!_contactPairs.TryGetValue(pairKey, out var pair))
        {
            pair = _freeContactPairs.Count > 0 ? _freeContactPairs.Pop() : new ContactPair();
            pair.A = c1.Id < c2.Id ? c1 : c2;
            pair.B = c1.Id < c2.Id ? c2 : c1;
            pair.Key = pairKey;
            pair.VelocityA = VelocityOf(pair.A);
            pair.VelocityB = VelocityOf(pair.B);
            _contactPairs.Add(pairKey, pair);
            _readPairs.Add((pair, pair.Generation));
        }
        // Kept sorted by shape ids: Jitter2 begins a pair's arbiters in an order that changes from
        // process to process, and the impulse sums and the contact list follow this order.
        var at = pair.ArbiterKeys.Count;
        while (at > 0 && Follows(pair.ArbiterKeys[at - 1], key))
            at--;
        pair.Arbiters.Insert(at, arbiter);
        pair.ArbiterKeys.Insert(at, key);
        pair.OrphanedStep = -1;
        _arbiterPairs[arbiter] = pair;
        List(pair);
        if (pair.Touched)
            return;
        // A fast bounce can begin and end inside one world step, so a touch is looked for right away too.
        var impulse = Vector3.Zero;
        var touching = false;
        ReadArbiter(pair, arbiter, null, false, ref impulse, ref touching);
        if (touching)
        {
            pair.Touched = true;
            FillCollisions(pair, pair.VelocityA, pair.VelocityB);
        }
    }

    private static bool Follows(ArbiterKey x, ArbiterKey y) => x.Key1 != y.Key1 ? x.Key1 > y.Key1 : x.Key2 > y.Key2;

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_arbiterPairs.TryGetValue(arbiter, out var pair))
            return;
        if (!pair.Entered)
        {
            var impulse = Vector3.Zero;
            var touching = false;
            ReadArbiter(pair, arbiter, null, true, ref impulse, ref touching);
            pair.ImpulseOnA += impulse;
            SetImpulse(pair);
        }
        List(pair);
        DropArbiter(pair, arbiter);
    }

    private void DropArbiter(ContactPair pair, Arbiter arbiter)
    {
        _arbiterPairs.Remove(arbiter);
        var i = pair.Arbiters.IndexOf(arbiter);
        if (i >= 0)
        {
            pair.Arbiters.RemoveAt(i);
            pair.ArbiterKeys.RemoveAt(i);
        }
        if (pair.Arbiters.Count == 0 && pair.OrphanedStep < 0)
            EndPair(pair);
    }

    /// <summary>Drops arbiters Jitter2 removed without an end event (a change of motion type can do that).</summary>
    private void DropLostArbiters(Rigidbody rb)
    {
        var body = rb.Body!;
        _scratchContactPairs.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            if (pair.A.Owner == rb || pair.B.Owner == rb)
                _scratchContactPairs.Add(pair);
        }
        foreach (var pair in _scratchContactPairs)
        {
            for (var i = pair.Arbiters.Count - 1; i >= 0; i--)
            {
                if (!body.Contacts.Contains(pair.Arbiters[i]))
                    DropArbiter(pair, pair.Arbiters[i]);
            }
        }
    }

    /// <summary>
    /// Ends (or, for a shape rebuild, suspends) every pair of a collider. Jitter2 raises no end event
    /// when shapes or bodies go, so the exits are sent from here.
    /// </summary>
    private void PurgePairs(Collider c, bool rebuilding)
    {
        _scratchContactPairs.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            if (pair.A == c || pair.B == c)
                _scratchContactPairs.Add(pair);
        }
        foreach (var pair in _scratchContactPairs)
        {
            foreach (var arbiter in pair.Arbiters)
                _arbiterPairs.Remove(arbiter);
            pair.Arbiters.Clear();
            pair.ArbiterKeys.Clear();
            if (rebuilding)
            {
                pair.OrphanedStep = _stepIndex;
                List(pair);
            }
            else
                EndPair(pair);
        }
        if (rebuilding)
            return;
        _scratchTriggerPairs.Clear();
        foreach (var pair in _triggerPairs.Values)
        {
            if (pair.A == c || pair.B == c)
                _scratchTriggerPairs.Add(pair);
        }
        foreach (var pair in _scratchTriggerPairs)
            EndTrigger(pair);
    }

    private void EndPair(ContactPair pair)
    {
        if (pair.Removed)
            return;
        pair.Removed = true;
        foreach (var arbiter in pair.Arbiters)
            _arbiterPairs.Remove(arbiter);
        pair.Arbiters.Clear();
        pair.ArbiterKeys.Clear();
        _contactPairs.Remove(pair.Key);
        if (pair.Touched && !pair.Entered)
            QueueCollision(pair, PhysicsEventKind.CollisionEnter, pair.ForA, pair.ForB);
        if (pair.Touched || pair.Entered)
        {
            FillExit(pair.ExitA, pair.A, pair.B, VelocityOf(pair.B) - VelocityOf(pair.A));
            FillExit(pair.ExitB, pair.B, pair.A, VelocityOf(pair.A) - VelocityOf(pair.B));
            QueueCollision(pair, PhysicsEventKind.CollisionExit, pair.ExitA, pair.ExitB);
        }
        _endedContactPairs.Add(pair);
    }

    private static void FillExit(Collision collision, Collider self, Collider other, Vector3 relativeVelocity)
    {
        collision.ThisCollider = self;
        collision.Collider = other;
        collision.RelativeVelocity = relativeVelocity;
        collision.Impulse = Vector3.Zero;
        collision.ContactList.Clear();
    }

    internal void MarkTriggerOverlap(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (!_triggerPairs.TryGetValue(key, out var pair))
        {
            pair = _freeTriggerPairs.Count > 0 ? _freeTriggerPairs.Pop() : new TriggerPair();
            pair.A = a.Id < b.Id ? a : b;
            pair.B = a.Id < b.Id ? b : a;
            pair.Key = key;
            pair.Entered = pair.Removed = false;
            pair.StayHeardVersion = -1;
            _triggerPairs.Add(key, pair);
        }
        pair.LastSeen = _stepIndex;
    }

    private void EndTrigger(TriggerPair pair)
    {
        if (pair.Removed)
            return;
        pair.Removed = true;
        _triggerPairs.Remove(pair.Key);
        if (pair.Entered)
            QueueTrigger(pair, PhysicsEventKind.TriggerExit);
        _endedTriggerPairs.Add(pair);
    }

    /// <summary>After each world step: impulses add up, and a pair counts as touching once a point is in contact.</summary>
    private void AfterSubstep()
    {
        // Who listens only changes when behaviours come or go; then every pair is looked at again.
        var version = _runtime.BehaviourSetVersion;
        if (version != _readPairsVersion)
        {
            _readPairsVersion = version;
            _readPairs.Clear();
            foreach (var pair in _contactPairs.Values)
            {
                if (!pair.Touched || Heard(pair))
                    _readPairs.Add((pair, pair.Generation));
            }
        }
        var kept = 0;
        for (var i = 0; i < _readPairs.Count; i++)
        {
            var (pair, generation) = _readPairs[i];
            if (pair.Generation != generation || pair.Removed || (pair.Touched && !Heard(pair)))
                continue;
            _readPairs[kept++] = _readPairs[i];
            // Pairs at rest on both sides are left alone until one side moves.
            if (pair.Arbiters.Count == 0 || (!Awake(pair.A) && !Awake(pair.B)))
                continue;
            List(pair);
            ReadAfterSubstep(pair);
        }
        _readPairs.RemoveRange(kept, _readPairs.Count - kept);
    }

    private void ReadAfterSubstep(ContactPair pair)
    {
        var impulse = Vector3.Zero;
        var touching = false;
        for (var i = 0; i < pair.Arbiters.Count; i++)
            ReadArbiter(pair, pair.Arbiters[i], null, false, ref impulse, ref touching);
        pair.ImpulseOnA += impulse;
        if (!pair.Touched && touching)
        {
            pair.Touched = true;
            FillCollisions(pair, pair.VelocityA, pair.VelocityB);
        }
    }

    /// <summary>
    /// Reads an arbiter's contacts with normals turned towards pair.A, optionally recording them on A's
    /// collision; at the end of a contact the points the solver used last are read as well.
    /// </summary>
    private static void ReadArbiter(ContactPair pair, Arbiter arbiter, List<ContactPoint>? into, bool includeSolved, ref Vector3 impulse, ref bool touching)
    {
        ref var data = ref arbiter.Handle.Data;
        var used = includeSolved ? data.UsageMask | (data.UsageMask >> 4) : data.UsageMask;
        var aIsBody1 = ReferenceEquals(arbiter.Body1, pair.A.Body);
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        for (var k = 0; k < 4; k++)
        {
            if ((used & (1u << k)) == 0)
                continue;
            ref var contact = ref ContactAt(ref data, k);
            var normal = contact.Normal;
            var onBody1 = p1 + contact.RelativePosition1;
            var onBody2 = p2 + contact.RelativePosition2;
            var separation = -JVector.Dot(onBody1 - onBody2, normal);
            var towardA = aIsBody1 ? -normal.ToN() : normal.ToN();
            impulse += towardA * contact.Impulse;
            touching |= separation <= TouchSlop || contact.Impulse > 0f;
            into?.Add(new ContactPoint(((onBody1 + onBody2) * 0.5f).ToN(), towardA, separation, pair.A, pair.B));
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static void FillCollisions(ContactPair pair, Vector3 velocityA, Vector3 velocityB)
    {
        var forA = pair.ForA;
        var forB = pair.ForB;
        forA.ThisCollider = forB.Collider = pair.A;
        forA.Collider = forB.ThisCollider = pair.B;
        forA.RelativeVelocity = velocityB - velocityA;
        forB.RelativeVelocity = velocityA - velocityB;
        forA.ContactList.Clear();
        var impulse = Vector3.Zero;
        var touching = false;
        foreach (var arbiter in pair.Arbiters)
            ReadArbiter(pair, arbiter, forA.ContactList, false, ref impulse, ref touching);
        forB.ContactList.Clear();
        foreach (var p in forA.ContactList)
            forB.ContactList.Add(new ContactPoint(p.Point, -p.Normal, p.Separation, pair.B, pair.A));
    }

    /// <summary>At the end of a step: new touches enter, lasting ones stay, pairs cut by a rebuild and not back end.</summary>
    private void CollectStepEvents()
    {
        _scratchContactPairs.Clear();
        var kept = 0;
        for (var i = 0; i < _listedPairs.Count; i++)
        {
            var (pair, generation) = _listedPairs[i];
            if (pair.Generation != generation)
                continue;
            if (pair.Removed)
            {
                pair.Listed = false;
                continue;
            }
            if (pair.Arbiters.Count == 0)
            {
                // A pair cut by a shape rebuild waits one step for its arbiters to come back.
                if (pair.OrphanedStep >= 0 && _stepIndex > pair.OrphanedStep)
                {
                    pair.Listed = false;
                    _scratchContactPairs.Add(pair);
                }
                else
                {
                    _listedPairs[kept++] = _listedPairs[i];
                }
                continue;
            }
            pair.Listed = false;
            if (!pair.Entered)
            {
                if (pair.Touched)
                {
                    pair.Entered = true;
                    SetImpulse(pair);
                    QueueCollision(pair, PhysicsEventKind.CollisionEnter, pair.ForA, pair.ForB);
                }
            }
            else if ((Awake(pair.A) || Awake(pair.B)) && Heard(pair))
            {
                FillCollisions(pair, VelocityOf(pair.A), VelocityOf(pair.B));
                SetImpulse(pair);
                QueueCollision(pair, PhysicsEventKind.CollisionStay, pair.ForA, pair.ForB);
            }
            pair.ImpulseOnA = Vector3.Zero;
        }
        _listedPairs.RemoveRange(kept, _listedPairs.Count - kept);
        foreach (var pair in _scratchContactPairs)
            EndPair(pair);
        _scratchTriggerPairs.Clear();
        foreach (var pair in _triggerPairs.Values)
        {
            if (!pair.Entered)
            {
                pair.Entered = true;
                QueueTrigger(pair, PhysicsEventKind.TriggerEnter);
            }
            else if (pair.LastSeen == _stepIndex)
            {
                if (StayHeard(pair))
                    QueueTrigger(pair, PhysicsEventKind.TriggerStay);
            }
            else if (Awake(pair.A) || Awake(pair.B))
            {
                // Bodies at rest are not tested again, so an overlap that was not seen only ends when one side moves.
                _scratchTriggerPairs.Add(pair);
            }
        }
        foreach (var pair in _scratchTriggerPairs)
            EndTrigger(pair);
    }

    private static void SetImpulse(ContactPair pair)
    {
        pair.ForA.Impulse = pair.ImpulseOnA;
        pair.ForB.Impulse = -pair.ImpulseOnA;
    }

    /// <summary>Chains the layer matrix, ignored pairs and switched-off bodies in front of the narrow phase.</summary>
    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.PassesBroadPhase(a, b);
    }

    /// <summary>
    /// Turns a pair with a trigger into an overlap instead of a contact; every other pair goes on to the
    /// default edge filter. Predicted contacts of separated shapes (negative penetration) are no overlap.
    /// </summary>
    private sealed class TriggerFilter(PhysicsWorld world, INarrowPhaseFilter next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
            {
                if (penetration >= 0f)
                    world.MarkTriggerOverlap(a.Owner, b.Owner);
                return false;
            }
            return next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
