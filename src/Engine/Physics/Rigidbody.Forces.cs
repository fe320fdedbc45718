using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class Rigidbody
{
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;

    /// <summary>Adds a force in world space; see <see cref="ForceMode"/> for units and timing.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, "force");
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass, Vector3.Zero);
                break;
            default:
                ChangeVelocity(force, Vector3.Zero);
                break;
        }
    }

    /// <summary>Adds a torque about world axes (N·m, or rad/s² and rad/s in the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, "torque");
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(Vector3.Zero, InverseInertiaTimes(torque));
                break;
            default:
                ChangeVelocity(Vector3.Zero, LockAngular(torque));
                break;
        }
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force acting at a world point: it pushes and, off the centre of mass, also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: <paramref name="force"/> at the centre, fading linearly
    /// to nothing at <paramref name="radius"/> (0: no fading, any distance); the direction runs from the
    /// explosion, lowered by <paramref name="upwardsModifier"/>, to the centre of mass, so a positive
    /// modifier throws bodies upwards as well. Distance is measured to the centre of mass.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        if (radius > 0f && distance > radius)
            return;
        var fade = radius > 0f ? 1f - distance / radius : 1f;
        var direction = center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        AddForce(direction * (force * fade), mode);
    }

    /// <summary>
    /// 1 / (the mass a push along the unit <paramref name="direction"/> at a world point meets): the
    /// body's inverse mass plus what the turn the push causes adds. 0 for a kinematic body.
    /// </summary>
    public float InverseMassAt(Vector3 worldPoint, Vector3 direction)
    {
        if (_isKinematic)
            return 0f;
        var rn = Vector3.Cross(worldPoint - WorldCenterOfMass, direction);
        return 1f / _mass + Vector3.Dot(rn, InverseInertiaTimes(rn));
    }

    /// <summary>Turns the forces gathered since the last step into velocity over the step of length dt.</summary>
    internal void ApplyGatheredForces(float dt)
    {
        if (_force == Vector3.Zero && _acceleration == Vector3.Zero && _torque == Vector3.Zero && _angularAcceleration == Vector3.Zero)
            return;
        if (!_isKinematic)
            ChangeVelocity((_force / _mass + _acceleration) * dt, (InverseInertiaTimes(_torque) + LockAngular(_angularAcceleration)) * dt);
        ClearForces();
    }

    internal void ClearForces() => _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;

    /// <summary>Removes the components of a world angular vector about the body's locked own axes.</summary>
    internal Vector3 LockAngular(Vector3 w)
    {
        var locks = _constraints & RigidbodyConstraints.FreezeRotation;
        if (locks == 0)
            return w;
        if (locks == RigidbodyConstraints.FreezeRotation)
            return Vector3.Zero;
        var rotation = Rotation;
        var local = Vector3.Transform(w, Quaternion.Conjugate(rotation));
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0)
            local.X = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0)
            local.Y = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0)
            local.Z = 0f;
        return Vector3.Transform(local, rotation);
    }

    private void ChangeVelocity(Vector3 dv, Vector3 dw)
    {
        if (_isKinematic)
            return;
        if (Body is null)
        {
            _velocity += dv;
            _angularVelocity += dw;
            return;
        }
        // Jitter2's velocity setters restart a body's sleep countdown on every write, so a body pushed
        // every step while it rests (a car on its springs) would never fall asleep. An awake body's push
        // goes straight into its velocity instead and the step's own threshold decides; a sleeping body,
        // or one whose swept bounds or locked axes the setters keep, is woken by them as before.
        if (Body.IsActive && !Body.EnableCcd && Body.AllowedMotion == Jitter2.Dynamics.MotionAxes.All)
        {
            ref var data = ref Body.Data;
            data.Velocity += dv.ToJ();
            data.AngularVelocity += dw.ToJ();
            return;
        }
        if (dv != Vector3.Zero)
            Body.Velocity = (Body.Velocity.ToN() + dv).ToJ();
        if (dw != Vector3.Zero)
            Body.AngularVelocity = (Body.AngularVelocity.ToN() + dw).ToJ();
    }

    /// <summary>The angular velocity change an angular impulse gives: I⁻¹ in world axes times the impulse.</summary>
    private Vector3 InverseInertiaTimes(Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero)
            return Vector3.Zero;
        if (Body is null)
            return LockAngular(angularImpulse / (_mass / 6f));
        var orientation = Body.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse.ToJ(), orientation);
        local = JVector.Transform(local, Body.InverseInertia);
        return JVector.Transform(local, orientation).ToN();
    }
}
