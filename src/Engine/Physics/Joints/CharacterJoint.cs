using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>
/// A ball joint with cone and twist limits, for ragdoll limbs. <see cref="PhysicsJoint.Axis"/> runs along
/// the bone (the twist axis); the bone may swing up to <see cref="Swing1Limit"/> degrees about
/// <see cref="SwingAxis"/> and <see cref="Swing2Limit"/> degrees about the axis perpendicular to both,
/// and twist between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : PhysicsJoint
{
    private Vector3 _swingAxis = Vector3.UnitY;
    private float _lowTwistLimit = -20f;
    private float _highTwistLimit = 70f;
    private float _swing1Limit = 40f;
    private float _swing2Limit = 40f;
    private BallSocket? _socket;
    private EllipticalConeLimit? _cone;
    private TwistAngle? _twist;

    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set
        {
            _swingAxis = value;
            Rebuild();
        }
    }

    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            _lowTwistLimit = value;
            ApplyLimits();
        }
    }

    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            _highTwistLimit = value;
            ApplyLimits();
        }
    }

    public float Swing1Limit
    {
        get => _swing1Limit;
        set
        {
            _swing1Limit = value;
            ApplyLimits();
        }
    }

    public float Swing2Limit
    {
        get => _swing2Limit;
        set
        {
            _swing2Limit = value;
            ApplyLimits();
        }
    }

    /// <summary>Current twist about the bone in degrees, 0 in the pose the joint was made in.</summary>
    public float TwistAngle => _twist is null ? 0f : _twist.Angle.Degree;

    private protected override void Build(World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis)
    {
        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(anchor.ToJ());
        _cone = world.CreateConstraint<EllipticalConeLimit>(body1, body2);
        var (alongReference, alongPerpendicular) = SwingLimits();
        _cone.Initialize(axis.ToJ(), axis.ToJ(), SwingReference(axis).ToJ(), alongReference, alongPerpendicular);
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(axis.ToJ(), axis.ToJ(), TwistLimit());
    }

    private protected override void RemoveConstraints()
    {
        var world = _socket?.Body2.World;
        if (world is null)
            return;
        if (_twist is { IsValid: true })
            world.Remove(_twist);
        if (_cone is { IsValid: true })
            world.Remove(_cone);
        if (_socket is { IsValid: true })
            world.Remove(_socket);
    }

    private protected override void ClearConstraints()
    {
        _socket = null;
        _cone = null;
        _twist = null;
    }

    /// <summary>A swing about the swing axis tilts the bone towards swing axis × twist axis.</summary>
    private Vector3 SwingReference(Vector3 axis)
    {
        var swing = Transform.TransformDirection(_swingAxis);
        var reference = Vector3.Cross(swing, axis);
        if (reference.LengthSquared() < 1e-8f)
            reference = Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis);
        return Vector3.Normalize(reference);
    }

    // Jitter2's cone needs limits strictly between 0 and 180 degrees.
    private (AngularLimit AlongReference, AngularLimit AlongPerpendicular) SwingLimits() =>
        (AngularLimit.FromDegree(0f, Mathx.Clamp(_swing1Limit, 0.5f, 179f)), AngularLimit.FromDegree(0f, Mathx.Clamp(_swing2Limit, 0.5f, 179f)));

    private AngularLimit TwistLimit() => AngularLimit.FromDegree(_lowTwistLimit, MathF.Max(_lowTwistLimit, _highTwistLimit));

    private void ApplyLimits()
    {
        if (_cone is null || _twist is null)
            return;
        var (alongReference, alongPerpendicular) = SwingLimits();
        _cone.SetLimits(alongReference, alongPerpendicular);
        _twist.Limit = TwistLimit();
    }
}
