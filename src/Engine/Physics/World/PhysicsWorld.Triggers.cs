using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
        var answer = SphereAgainstBox(shapeA, orientationA, positionA, shapeB, orientationB, positionB);
        if (answer == Undecided)
            answer = SphereAgainstBox(shapeB, orientationB, positionB, shapeA, orientationA, positionA);
        if (answer == Overlapping || (answer == Undecided && NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB)))
            MarkTriggerOverlap(ca, cb);
        return false;
    }

    private const int Undecided = -1;
    private const int Apart = 0;
    private const int Overlapping = 1;

    // Farther from the sphere's surface than this, the box's answer is the overlap test's too.
    private const float SphereBoxMargin = 1e-3f;

    /// <summary>
    /// A sphere against the other shape's box: apart when the box lies outside it, overlapping when
    /// the whole box lies inside; undecided (left to the overlap test) when the box crosses its surface.
    /// PERF: a fighter's 8 m sight sphere holds most of a crowd wholly inside or wholly outside; only
    /// the few at its edge need the iterative test.
    /// </summary>
    private static int SphereAgainstBox(RigidBodyShape sphere, in JQuaternion sphereTurn, in JVector spherePosition, RigidBodyShape other, in JQuaternion otherTurn, in JVector otherPosition)
    {
        float radius;
        JVector centre;
        if (sphere is ColliderSphereShape plain)
        {
            radius = plain.Radius;
            centre = spherePosition;
        }
        else if (sphere is ColliderTransformedShape { OriginalShape: SphereShape inner } moved)
        {
            // Our wrappers only turn and move the shape inside them, so the sphere keeps its radius.
            radius = inner.Radius;
            centre = spherePosition + JVector.Transform(moved.Translation, sphereTurn);
        }
        else
        {
            return Undecided;
        }
        other.CalculateBoundingBox(otherTurn, otherPosition, out var box);
        var min = box.Min;
        var max = box.Max;
        var nearX = MathF.Max(min.X - centre.X, MathF.Max(0f, centre.X - max.X));
        var nearY = MathF.Max(min.Y - centre.Y, MathF.Max(0f, centre.Y - max.Y));
        var nearZ = MathF.Max(min.Z - centre.Z, MathF.Max(0f, centre.Z - max.Z));
        var outside = radius + SphereBoxMargin;
        if (nearX * nearX + nearY * nearY + nearZ * nearZ > outside * outside)
            return Apart;
        var farX = MathF.Max(centre.X - min.X, max.X - centre.X);
        var farY = MathF.Max(centre.Y - min.Y, max.Y - centre.Y);
        var farZ = MathF.Max(centre.Z - min.Z, max.Z - centre.Z);
        var inside = radius - SphereBoxMargin;
        if (inside > 0f && farX * farX + farY * farY + farZ * farZ < inside * inside)
            return Overlapping;
        return Undecided;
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
