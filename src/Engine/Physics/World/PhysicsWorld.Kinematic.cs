using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Jitter2 never tests two non-dynamic bodies against each other, so a kinematic body's overlaps
    /// with static or kinematic colliders, where one of the two is a trigger, are looked up here once
    /// per step (a kinematic hero walking into a mission zone, a kinematic sensor passing a wall).
    /// </summary>
    private void MarkKinematicTriggerOverlaps()
    {
        foreach (var rb in _rigidbodies)
        {
            if (!rb.IsKinematic)
                continue;
            var body = rb.Body!;
            var orientation = body.Orientation;
            var position = body.Position;
            foreach (var c in rb.Attached)
            {
                if (!c.HasVolume)
                    continue;
                foreach (var shape in c.Shapes)
                {
                    _candidates.Clear();
                    var sink = new CandidateSink(_candidates);
                    _world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
                    foreach (var proxy in _candidates)
                    {
                        if (proxy is not IColliderShape other || other.Owner == c || (!c.IsTrigger && !other.Owner.IsTrigger))
                            continue;
                        var otherShape = (RigidBodyShape)proxy;
                        var otherBody = otherShape.RigidBody;
                        if (otherBody is null || otherBody == body || otherBody.MotionType == MotionType.Dynamic || !ShouldCollide(c, other.Owner))
                            continue;
                        var otherOrientation = otherBody.Orientation;
                        var otherPosition = otherBody.Position;
                        if (NarrowPhase.Overlap(shape, otherShape, orientation, otherOrientation, position, otherPosition))
                            MarkTriggerOverlap(c, other.Owner);
                    }
                }
            }
        }
        _candidates.Clear();
    }
}
