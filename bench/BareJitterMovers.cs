using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Engine;
using Jitter2.LinearMath;
using Jitter2.SoftBodies;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Bench;

/// <summary>
/// Every body of the loaded scene that is not static (the hero's capsule and sensors) copied into a
/// bare Jitter2 world with its shapes, mass, inertia, pose, motion type and settings, the hinges between
/// them, and the cape's cloth points with their springs, so a bare baseline carries what our scene
/// carries besides the crowd.
/// </summary>
public static class BareJitterMovers
{
    /// <summary>Copies the movers of the source world into the world; returns each copy with whether its original is still awake.</summary>
    public static List<(RigidBody Copy, Func<bool> OriginalAwake)> CopyInto(World world, World source)
    {
        var copies = new Dictionary<Engine.Rigidbody, RigidBody>();
        foreach (var from in source.RigidBodies)
        {
            if (from.MotionType == MotionType.Static || from.Tag is not Engine.Rigidbody rb)
                continue;
            copies[rb] = Copy(world, from, rb);
        }
        foreach (var hinge in Engine.SceneObject.FindObjectsOfType<Engine.HingeJoint>())
        {
            if (!hinge.IsBuilt || hinge.GetComponent<Engine.Rigidbody>() is not { } own || !copies.TryGetValue(own, out var body2))
                continue;
            var body1 = world.NullBody;
            if (hinge.ConnectedBody is { } connected && !copies.TryGetValue(connected, out body1!))
                continue;
            var anchor = hinge.Transform.TransformPoint(hinge.Anchor);
            var axis = Vector3.Normalize(hinge.Transform.TransformDirection(hinge.Axis));
            var limit = hinge.UseLimits ? AngularLimit.FromDegree(hinge.Limits.Min, hinge.Limits.Max) : AngularLimit.Full;
            var joint = new JitterHinge(world, body1, body2, J(anchor), J(axis), limit, JointDrive.Motor);
            if (joint.Motor is { } motor)
            {
                motor.TargetVelocity = hinge.UseMotor ? hinge.Motor.TargetVelocity * Engine.Mathx.Deg2Rad : 0f;
                motor.MaximumTorque = hinge.UseMotor ? MathF.Max(0f, hinge.Motor.Force) : 0f;
            }
        }
        var all = new List<(RigidBody Copy, Func<bool> OriginalAwake)>();
        foreach (var (rb, copy) in copies)
            all.Add((copy, () => rb.IsAlive() && !rb.IsSleeping));
        CopyCloths(world, all);
        return all;
    }

    /// <summary>
    /// The copies of the bodies still awake in the source world never fall asleep: what the scene's
    /// game code keeps moving (the hero standing on its capsule, its cape hanging from the moving chest,
    /// the parked cars rocking on their wheels) stays as busy in the bare world, which has no game code.
    /// </summary>
    public static int KeepAwake(List<(RigidBody Copy, Func<bool> OriginalAwake)> copies)
    {
        var kept = 0;
        foreach (var (copy, originalAwake) in copies)
        {
            if (!originalAwake())
                continue;
            copy.DeactivationTime = TimeSpan.FromDays(1);
            copy.SetActivationState(true);
            kept++;
        }
        return kept;
    }

    private static void CopyCloths(World world, List<(RigidBody Copy, Func<bool> OriginalAwake)> all)
    {
        var points = new Dictionary<RigidBody, RigidBody>();
        foreach (var cloth in Engine.SceneObject.FindObjectsOfType<Engine.ClothBody>())
        {
            if (cloth.Native is not { } soft)
                continue;
            var copy = new SoftBody(world);
            foreach (var from in soft.Vertices)
            {
                var body = world.CreateRigidBody();
                body.Position = from.Position;
                body.SetMassInertia(from.InverseInertia, 1f / from.Mass, true);
                body.MotionType = from.MotionType;
                body.Damping = from.Damping;
                body.DeactivationTime = from.DeactivationTime;
                body.EnableGyroscopicForces = from.EnableGyroscopicForces;
                body.Velocity = from.Velocity;
                copy.Vertices.Add(body);
                points[from] = body;
                all.Add((body, () => from.IsActive));
            }
            foreach (var constraint in soft.Springs)
            {
                if (constraint is not SpringConstraint from)
                    continue;
                var spring = world.CreateConstraint<SpringConstraint>(points[from.Body1], points[from.Body2]);
                spring.Initialize(from.Anchor1, from.Anchor2);
                spring.TargetDistance = from.TargetDistance;
                spring.Softness = from.Softness;
                spring.Bias = from.Bias;
                copy.AddSpring(spring);
            }
        }
    }

    private static RigidBody Copy(World world, RigidBody from, Engine.Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        foreach (var shape in from.Shapes)
            body.AddShape(BareJitterCity.Copy(shape), MassInertiaUpdateMode.Preserve);
        body.Position = from.Position;
        body.Orientation = from.Orientation;
        body.SetMassInertia(from.InverseInertia, from.Mass > 0f ? 1f / from.Mass : 0f, true);
        body.MotionType = from.MotionType;
        body.AffectedByGravity = from.AffectedByGravity;
        body.Damping = from.Damping;
        body.DeactivationTime = from.DeactivationTime;
        body.DeactivationThreshold = from.DeactivationThreshold;
        body.EnableGyroscopicForces = from.EnableGyroscopicForces;
        body.Friction = from.Friction;
        body.Restitution = from.Restitution;
        body.Velocity = from.Velocity;
        body.AngularVelocity = from.AngularVelocity;
        // Triggers pair but never become contacts, as our layer drops them.
        body.Tag = IsTrigger(rb) ? BareJitterCity.StaticKind.Trigger : BareJitterCity.StaticKind.Solid;
        if (!from.IsActive)
            body.SetActivationState(false);
        return body;
    }

    private static bool IsTrigger(Engine.Rigidbody rb)
    {
        var collider = rb.GetComponent<Engine.Collider>();
        return collider is not null && collider.IsTrigger;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
