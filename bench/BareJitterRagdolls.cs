using System.Numerics;
using Content.Characters;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The ragdolls scenario on Jitter2 alone: the same limbs, shapes, masses and joints falling onto the
/// same plaza among the city's static bodies, limbs of one ragdoll passing through each other, stepped as our layer steps them (0.02 s game steps of two 0.01 s substeps) and with
/// our layer's Jitter2 settings. What our layer costs is the difference.
/// </summary>
public sealed class BareJitterRagdolls : IDisposable
{
    private const float GameStep = 0.02f;
    private const float Friction = 0.6f;
    private const float MaxSpin = 7f;
    private readonly World _world = new();
    private readonly RigidBody _probe;
    private readonly List<RigidBody> _limbs = [];
    private readonly JitterSettings _settings;
    private double _accumulator;

    public BareJitterRagdolls(JitterSettings settings)
    {
        _settings = settings;
        settings.Apply(_world);
        _world.BroadPhaseFilter = new SameRagdollFilter();
        _world.NarrowPhaseFilter = new BareJitterCity.TriggerFilter(_world.NarrowPhaseFilter);
        BareJitterCity.CopyInto(_world, Engine.PhysicsLayers.Ragdoll, withMovers: true);
        var (parts, joints) = RagdollDrop.Blueprint();
        var drops = RagdollDrop.Layout();
        var ground = RagdollsScene.Ground;
        for (var i = 0; i < drops.Length; i++)
            drops[i] = drops[i] with { Position = ground + drops[i].Position };
        RigidBody? first = null;
        for (var r = 0; r < drops.Length; r++)
        {
            var bodies = new Dictionary<string, RigidBody>();
            foreach (var part in parts)
            {
                var body = AddPart(part, drops[r], r);
                bodies[part.Bone] = body;
                first ??= body;
            }
            foreach (var joint in joints)
                AddJoint(joint, drops[r], bodies[joint.Parent], bodies[joint.Bone]);
        }
        _probe = first!;
    }

    /// <summary>The settings the limbs really run with.</summary>
    public JitterSettings Settings => JitterSettings.Read(_world, _probe);

    /// <summary>True once every limb sleeps.</summary>
    public bool Settled
    {
        get
        {
            foreach (var body in _limbs)
            {
                if (body.IsActive)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Puts every limb still awake to sleep; returns how many were.</summary>
    public int PutToSleep()
    {
        var awake = 0;
        foreach (var body in _limbs)
        {
            if (!body.IsActive)
                continue;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(false);
            awake++;
        }
        return awake;
    }

    public void Frame(float dt)
    {
        _accumulator += dt;
        while (_accumulator >= GameStep - 1e-6)
        {
            _accumulator -= GameStep;
            Drag();
            _world.Step(GameStep / 2f, false);
            _world.Step(GameStep / 2f, false);
        }
    }

    /// <summary>The Jitter2 world stepped, for the benchmark's meters.</summary>
    public World World => _world;

    public void Dispose() => _world.Dispose();

    // The limbs' drag and spin cap as our layer applies them before each game step: drag only above the sleep thresholds.
    private void Drag()
    {
        var linear = MathF.Max(0f, 1f - RagdollTemplates.LimbDrag * GameStep);
        var angular = MathF.Max(0f, 1f - RagdollTemplates.LimbAngularDrag * GameStep);
        foreach (var body in _limbs)
        {
            if (!body.IsActive)
                continue;
            var (restAngular, restLinear) = body.DeactivationThreshold;
            if (body.Velocity.LengthSquared() > restLinear * restLinear)
                body.Velocity *= linear;
            var spin = body.AngularVelocity.Length();
            var scale = spin > restAngular ? angular : 1f;
            if (spin * scale > MaxSpin)
                scale = MaxSpin / spin;
            if (scale != 1f)
                body.AngularVelocity *= scale;
        }
    }

    private RigidBody AddPart(RagdollDrop.Part part, RagdollDrop.Drop drop, int ragdoll)
    {
        var body = _world.CreateRigidBody();
        foreach (var s in part.Shapes)
        {
            RigidBodyShape shape = s.Kind switch
            {
                Engine.PrimitiveKind.Box => new BoxShape(s.Size.X, s.Size.Y, s.Size.Z),
                Engine.PrimitiveKind.Sphere => new SphereShape(s.Size.X),
                _ => new CapsuleShape(s.Size.X, s.Size.Y),
            };
            body.AddShape(new TransformedShape(shape, J(s.Offset - part.CenterOfMass), JMatrix.CreateFromQuaternion(Q(s.Rotation))), MassInertiaUpdateMode.Preserve);
        }
        // Jitter2's body sits at its centre of mass, as ours do: the shapes are placed about it.
        body.Position = J(drop.Position + Vector3.Transform(part.Position + Vector3.Transform(part.CenterOfMass, part.Rotation), drop.Rotation));
        body.Orientation = Q(drop.Rotation * part.Rotation);
        body.SetMassInertia(part.Mass);
        _settings.Apply(body);
        body.Friction = Friction;
        body.Restitution = 0f;
        body.Tag = ragdoll;
        _limbs.Add(body);
        return body;
    }

    private void AddJoint(RagdollDrop.JointSpec spec, RagdollDrop.Drop drop, RigidBody parent, RigidBody child)
    {
        var anchor = J(drop.Position + Vector3.Transform(spec.Anchor, drop.Rotation));
        var axis = J(Vector3.Transform(spec.Axis, drop.Rotation));
        if (spec.Hinge is { } limits)
        {
            _ = new Jitter2.Dynamics.Constraints.HingeJoint(_world, parent, child, anchor, axis, AngularLimit.FromDegree(limits.Min, limits.Max), JointDrive.Motor);
            return;
        }
        var socket = _world.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchor);
        var swing = Vector3.Transform(spec.SwingAxis, drop.Rotation);
        var reference = Vector3.Normalize(Vector3.Cross(swing, Vector3.Transform(spec.Axis, drop.Rotation)));
        var cone = _world.CreateConstraint<EllipticalConeLimit>(parent, child);
        cone.Initialize(axis, axis, J(reference), AngularLimit.FromDegree(0f, Math.Clamp(spec.Swing1, 0.5f, 179f)), AngularLimit.FromDegree(0f, Math.Clamp(spec.Swing2, 0.5f, 179f)));
        var twist = _world.CreateConstraint<TwistAngle>(parent, child);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(spec.LowTwist, MathF.Max(spec.LowTwist, spec.HighTwist)));
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // PERF: limbs of one ragdoll never touch, as in our layer; the ragdoll's number rides in the body's tag.
    private sealed class SameRagdollFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            BareJitterCity.Paired(proxyA, proxyB)
            && (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
                || a.RigidBody.Tag is not int ra || b.RigidBody.Tag is not int rb || ra != rb);
    }
}
