using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<PhysicsEvent> DeliveryOrder =
        static (x, y) => x.PairKey != y.PairKey ? x.PairKey.CompareTo(y.PairKey) : x.Order.CompareTo(y.Order);
    // PERF: sized at load for a busy step's contacts and triggers, so a step in play does not grow it.
    private readonly List<PhysicsEvent> _events = new(StepPairs);
    private readonly uint[] _layerMatrix = new uint[PhysicsLayers.Count];
    private readonly HashSet<long> _ignoredPairs = new(PairKeyComparer.Instance);
    private bool _dispatching;

    /// <summary>Stops (or restores) contacts and trigger overlaps between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        _treeFilterStale |= ((_layerMatrix[layerA] & (1u << layerB)) == 0) != ignore;
        if (ignore)
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMatrix[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Stops (or restores) contacts between two particular colliders, such as a ragdoll's parts and its own capsule.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Id == 0)
            a.Id = ++_nextColliderId;
        if (b.Id == 0)
            b.Id = ++_nextColliderId;
        var changed = ignore ? _ignoredPairs.Add(PairKey(a, b)) : _ignoredPairs.Remove(PairKey(a, b));
        if (!changed || a == b)
            return;
        var step = ignore ? 1 : -1;
        a.IgnoredPairCount += step;
        b.IgnoredPairCount += step;
        RefreshFilter(a);
        RefreshFilter(b);
    }

    /// <summary>The broad-phase answer from what the two shapes carry; the same as <see cref="ShouldCollide(Collider, Collider)"/>.</summary>
    private bool ShouldCollide(in ColliderFilter a, in ColliderFilter b)
    {
        if (a.Id == b.Id || (_layerMatrix[a.Layer] & (1u << b.Layer)) == 0 || !a.Detects || !b.Detects)
            return false;
        return !a.HasIgnoredPairs || !b.HasIgnoredPairs || !_ignoredPairs.Contains(PairKey(a.Id, b.Id));
    }

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a == b)
            return false;
        var layerA = a.OwnerOrNull!.Layer & 31;
        var layerB = b.OwnerOrNull!.Layer & 31;
        if ((_layerMatrix[layerA] & (1u << layerB)) == 0)
            return false;
        if (a.Owner is { DetectCollisions: false } || b.Owner is { DetectCollisions: false })
            return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is between 0 and 31");
    }

    private void QueueCollision(ContactPair pair, PhysicsEventKind kind, Collision forA, Collision forB)
    {
        _events.Add(new PhysicsEvent(kind, pair.A, pair.B, pair.A.OwnerOrNull, pair.A.Owner?.OwnerOrNull, forA, pair, null, pair.Key, _events.Count));
        _events.Add(new PhysicsEvent(kind, pair.B, pair.A, pair.B.OwnerOrNull, pair.B.Owner?.OwnerOrNull, forB, pair, null, pair.Key, _events.Count));
    }

    private void QueueTrigger(TriggerPair pair, PhysicsEventKind kind)
    {
        _events.Add(new PhysicsEvent(kind, pair.A, pair.B, pair.A.OwnerOrNull, pair.A.Owner?.OwnerOrNull, null, null, pair, pair.Key, _events.Count));
        _events.Add(new PhysicsEvent(kind, pair.B, pair.A, pair.B.OwnerOrNull, pair.B.Owner?.OwnerOrNull, null, null, pair, pair.Key, _events.Count));
    }

    /// <summary>
    /// Delivers the queued callbacks. Exits caused by removals between steps wait here too, so they
    /// reach behaviours once the hierarchy has settled; callbacks that remove things add their exits
    /// to the same pass. Pairs are queued in the order Jitter2 reports contacts, which follows its
    /// process-seeded pair hashing, so each batch is sorted by pair key (collider ids, given out in
    /// our order) first: which touch a behaviour hears first must not change from run to run.
    /// </summary>
    private void DispatchEvents()
    {
        if (_dispatching)
            return;
        _dispatching = true;
        try
        {
            var sorted = 0;
            for (var i = 0; i < _events.Count; i++)
            {
                if (i == sorted)
                {
                    CollectionsMarshal.AsSpan(_events)[i..].Sort(DeliveryOrder);
                    sorted = _events.Count;
                }
                var e = _events[i];
                if (e.Kind == PhysicsEventKind.CollisionStay && e.ContactSource!.Removed)
                    continue;
                if (e.Kind == PhysicsEventKind.TriggerStay && e.TriggerSource!.Removed)
                    continue;
                Deliver(e, e.SelfObject);
                if (e.SelfBodyObject is not null && e.SelfBodyObject != e.SelfObject)
                    Deliver(e, e.SelfBodyObject);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
            Recycle();
        }
    }

    private void Deliver(in PhysicsEvent e, SceneObject? target)
    {
        if (target is null)
            return;
        var mask = e.Kind >= PhysicsEventKind.TriggerEnter ? CallbackMask.Trigger : CallbackMask.Collision;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Mask & mask) == 0 || !b.IsActiveAndEnabled)
                continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        b.OnCollisionEnter(e.Collision!);
                        break;
                    case PhysicsEventKind.CollisionStay:
                        b.OnCollisionStay(e.Collision!);
                        break;
                    case PhysicsEventKind.CollisionExit:
                        b.OnCollisionExit(e.Collision!);
                        break;
                    case PhysicsEventKind.TriggerEnter:
                        b.OnTriggerEnter(e.Other);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        b.OnTriggerStay(e.Other);
                        break;
                    default:
                        b.OnTriggerExit(e.Other);
                        break;
                }
            }
            catch (Exception ex)
            {
                _runtime.Log.Write(LogLevel.Error, $"{b.GetType().Name}.On{e.Kind} on {target.Name} failed: {ex}");
            }
        }
    }

    // PERF: the kick volume sweeping a heap of limbs meets a new overlap for each; the pool holds one
    // overlap per body from the start, so neither it nor the overlap map grows in play.
    private void ReserveTriggerPairs(int bodies)
    {
        var target = bodies;
        var have = _triggerPairs.Count + _freeTriggerPairs.Count + _endedTriggerPairs.Count;
        for (; have < target; have++)
            _freeTriggerPairs.Push(new TriggerPair());
        Reserve(_triggerPairs, target);
    }

    private void Recycle()
    {
        foreach (var pair in _endedContactPairs)
        {
            pair.Reset();
            _freeContactPairs.Push(pair);
        }
        _endedContactPairs.Clear();
        foreach (var pair in _endedTriggerPairs)
        {
            pair.A = pair.B = null!;
            _freeTriggerPairs.Push(pair);
        }
        _endedTriggerPairs.Clear();
    }
}
