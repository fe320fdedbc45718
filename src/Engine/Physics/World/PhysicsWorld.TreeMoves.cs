using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Places a body at a new pose without taking its shapes out of the broad-phase tree when every
    /// shape's new box still fits the margin the tree keeps round it; false (nothing changed) when one
    /// does not, or the body is one this shortcut does not cover.
    /// </summary>
    /// <remarks>
    /// PERF: Jitter2's pose setters take each shape out of the tree and put it back, walking the tree
    /// for its pairs both ways; walking characters set their bodies several times a frame. A shape whose
    /// box stays inside its node's margin is one the step's own tree pass leaves in place too, and a
    /// query culls on that margin, so neither pairs nor rays change. What the setters do besides is
    /// done here alike: the world inertia refreshed for the new turn, the contact cache dropped and the
    /// body woken for the next step.
    /// </remarks>
    private bool MoveWithinTree(RigidBody body, JVector position, JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (body.EnableCcd || data.MotionType == MotionType.Static || (body.AllowedMotion & MotionAxes.Angular) != MotionAxes.Angular)
            return false;
        var oldPosition = data.Position;
        var oldOrientation = data.Orientation;
        data.Position = position;
        data.Orientation = orientation;
        var nodes = _world.DynamicTree.Nodes;
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            if (node >= 0 && node < nodes.Length && nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox))
                continue;
            data.Position = oldPosition;
            data.Orientation = oldOrientation;
            return false;
        }
        if (data.MotionType == MotionType.Dynamic && orientation != oldOrientation)
            JSymmetricMatrix.Transform(body.InverseInertia, JMatrix.CreateFromQuaternion(orientation), out data.InverseInertiaWorld);
        body.ClearContactCache();
        body.SetActivationState(true);
        return true;
    }

    /// <summary>
    /// A child collider's version moved: its body's shapes are rebuilt unless the child hangs straight
    /// under the body and its local pose is the one they were built with (a pose written again unchanged).
    /// </summary>
    /// <remarks>PERF: a rebuild makes new Jitter2 shapes; game code re-setting a child's pose every frame would pay it each time.</remarks>
    private void ChildPoseTouched(Rigidbody rb, Collider c, long relative)
    {
        var ct = c.Transform;
        if (ct.Parent == rb.Transform && ct.LocalPosition == c.BuiltLocalPosition && ct.LocalRotation == c.BuiltLocalRotation && ct.LocalScale == c.BuiltLocalScale)
            c.RelativeStamp = relative;
        else
            MarkShapesDirty(rb);
    }
}
