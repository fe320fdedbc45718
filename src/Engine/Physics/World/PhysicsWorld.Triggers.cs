using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The broad-phase answer for a pair Jitter2 found by their boxes. A pair with a trigger never
    /// makes a contact, so it is kept out of Jitter2's contact search and tested here for overlap
    /// alone. PERF: the contact search runs its deepest-penetration solver on a sensor sphere that
    /// swallows a body or a wall, tens of microseconds a pair; a yes-or-no overlap costs a fraction.
    /// </summary>
    private bool PassesBroadPhase(IColliderShape a, IColliderShape b)
    {
        if (!ShouldCollide(a.Filter, b.Filter))
            return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (!ca.IsTrigger && !cb.IsTrigger)
            return true;
        var shapeA = (RigidBodyShape)a;
        var shapeB = (RigidBodyShape)b;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // As in Jitter2's own search: only a pair with an awake dynamic side is looked at; the
        // kinematic ones are looked up once a step (MarkKinematicTriggerOverlaps).
        if (bodyA is null || bodyB is null || bodyA == bodyB || (!MovesFreely(bodyA) && !MovesFreely(bodyB)))
            return false;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
            MarkTriggerOverlap(ca, cb);
        return false;
    }

    private static bool MovesFreely(RigidBody body) => body.MotionType == MotionType.Dynamic && body.IsActive;

    // PERF: a crowd's sight sensors overlap each other's bodies for as long as they stand together,
    // thousands of lasting overlaps nobody hears; only comings and goings are reported for those.
    private bool StayHeard(TriggerPair pair)
    {
        var version = _runtime.BehaviourSetVersion;
        if (pair.StayHeardVersion != version)
        {
            pair.StayHeardVersion = version;
            pair.StayHeard = ListensToStay(pair.A) || ListensToStay(pair.B);
        }
        return pair.StayHeard;
    }

    private static bool ListensToStay(Collider c)
    {
        var own = c.OwnerOrNull;
        if (HasStayCallback(own))
            return true;
        var body = c.Owner?.OwnerOrNull;
        return body is not null && body != own && HasStayCallback(body);
    }

    private static bool HasStayCallback(SceneObject? obj)
    {
        if (obj is null)
            return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Mask & CallbackMask.TriggerStay) != 0)
                return true;
        }
        return false;
    }
}
