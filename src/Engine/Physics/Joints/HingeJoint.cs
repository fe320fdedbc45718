/*
 * Joins two bodies through a Jitter2 hinge that the PhysicsJoint base class has built and removed.
 * Limits and motor live in the constraint: their setters store the value and push it into the
 * hinge if there is one, and Build hands over the stored values otherwise. The spring is no part
 * of the constraint; BeforeStep reads its settings and turns both bodies with opposite impulses
 * before each world step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine;

/// <summary>
/// A hinge about <see cref="Axis"/> through <see cref="Anchor"/>, with optional limits, motor and spring.
/// <see cref="Angle"/> grows as this body turns the positive way about the axis against the connected
/// body (the way <see cref="Mathx.Euler(Vector3)"/> turns), starting at 0 in the pose the joint was made in.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    private bool _useLimits;
    private JointLimits _limits = new(-45f, 45f);
    private bool _useMotor;
    private JointMotor _motor;
    private bool _useSpring;
    private JointSpring _spring;
    private JitterHinge? _hinge;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplyLimits();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            // The negated comparison rejects NaN limits too; equal limits pass.
            if (!(value.Min <= value.Max))
                throw new ArgumentException($"A hinge's lower limit {value.Min} is above its upper limit {value.Max}", nameof(value));
            _limits = value;
            ApplyLimits();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            ApplyMotor();
        }
    }

    public JointMotor Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            ApplyMotor();
        }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set => _useSpring = value;
    }

    public JointSpring Spring
    {
        get => _spring;
        set => _spring = value;
    }

    /// <summary>Current angle in degrees.</summary>
    public float Angle => _hinge is null ? 0f : _hinge.HingeAngle.Angle.Degree;

    /// <summary>Spin of this body about the axis against the connected one, degrees per second.</summary>
    public float Velocity => _hinge is null ? 0f : RelativeSpin() * Mathx.Rad2Deg;

    internal override void BeforeStep(float dt)
    {
        if (!_useSpring || _hinge is null)
            return;
        // With Spring 100, Damper 0, target 30 and angle 10 the error is 0.349 rad and the torque
        // 34.9 N·m, an impulse of about 0.7 over a 0.02 s step.
        var error = (_spring.TargetPosition - Angle) * Mathx.Deg2Rad;
        var torque = _spring.Spring * error - _spring.Damper * RelativeSpin();
        var impulse = WorldAxis * (torque * dt);
        OwnBody!.AddTorque(impulse, ForceMode.Impulse);
        BuiltConnectedBody?.AddTorque(-impulse, ForceMode.Impulse);
    }

    private protected override void Build(World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis)
    {
        // The motor is made even when unused, so UseMotor can be switched later without a rebuild;
        // until then ApplyMotor leaves it zero torque.
        _hinge = new JitterHinge(world, body1, body2, anchor.ToJ(), axis.ToJ(), CurrentLimit(), JointDrive.Motor);
        ApplyMotor();
    }

    private protected override void RemoveConstraints()
    {
        // Jitter2 may have removed the constraint already along with a body, hence the validity
        // check.
        if (_hinge is not null && _hinge.HingeAngle.IsValid)
            _hinge.Remove();
    }

    private protected override void ClearConstraints() => _hinge = null;

    private AngularLimit CurrentLimit() => _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (_hinge is not null)
            _hinge.HingeAngle.Limit = CurrentLimit();
    }

    private void ApplyMotor()
    {
        if (_hinge?.Motor is not { } motor)
            return;
        motor.TargetVelocity = _useMotor ? _motor.TargetVelocity * Mathx.Deg2Rad : 0f;
        motor.MaximumTorque = _useMotor ? MathF.Max(0f, _motor.Force) : 0f;
        // Wakes the body so that a changed motor acts on it even if it was asleep.
        OwnBody?.WakeUp();
    }

    /// <summary>
    /// In radians per second. A missing connected body counts as still, so against the world this
    /// is the body's own spin about the axis.
    /// </summary>
    private float RelativeSpin()
    {
        var own = OwnBody?.AngularVelocity ?? Vector3.Zero;
        var other = BuiltConnectedBody?.AngularVelocity ?? Vector3.Zero;
        return Vector3.Dot(own - other, WorldAxis);
    }
}
