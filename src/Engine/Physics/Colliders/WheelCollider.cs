using System.Numerics;

namespace Engine;

/// <summary>
/// A wheel of a car, on a child object of its <see cref="Rigidbody"/>. The object marks where the
/// suspension is mounted; every physics step a ray is cast down its up axis over
/// <see cref="SuspensionDistance"/> + <see cref="Radius"/> (the car's own colliders are ignored). On a
/// hit the suspension pushes the body up by spring × compression − damper × closing speed, and the
/// tyre grips the ground: sideways it stops the slide, along its rolling direction it passes on the
/// motor torque and holds back with brake torque and rolling resistance; together these pushes are
/// capped by grip × load (a friction ellipse), past which the tyre slides. Each grounded wheel cancels
/// the slip at its contact with its share of the body's mass, all wheels from the same velocity (their
/// pushes are summed and applied with the step), so a car stays steady at the 0.02 s physics step.
/// The tyre pushes at <see cref="ForceAppPointDistance"/> above the contact, which keeps body roll
/// mild. Steer angle is in degrees about the mount's up axis, positive turning right. A body the
/// simulation has put to sleep gets no pushes (on still ground its wheels keep their last contact
/// and cast no ray); a motor torque wakes it.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.25f;
    private float _brakeTorque;
    private Rigidbody? _body;
    private bool _grounded;
    private WheelHit _hit;
    private Rigidbody? _groundBody;
    private float _extension = 0.25f;
    private float _spin;
    private float _spinAngle;
    private WheelCollider[]? _siblings;
    private Rigidbody? _siblingsOf;

    /// <summary>Tyre radius in metres; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel's radius must be positive");
            _radius = value;
        }
    }

    /// <summary>Suspension travel in metres below the mount.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper rate in newtons per metre per second of closing speed.</summary>
    public float Damper { get; set; } = 3500f;

    /// <summary>Friction coefficient along the rolling direction.</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>Friction coefficient across the tyre.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Rolling resistance as a fraction of the wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Height above the contact point at which the tyre's grip pushes the body, in metres.</summary>
    public float ForceAppPointDistance { get; set; } = 0.3f;

    /// <summary>Mass of the wheel in kilograms; only its spin in the air uses it.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Driving torque in N·m; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque in N·m (never negative).</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = MathF.Max(0f, value);
    }

    /// <summary>Steer angle in degrees about the mount's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Whether the ray found ground in the last physics step.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Revolutions per minute, positive rolling forwards.</summary>
    public float Rpm => _spin * 60f / (2f * MathF.PI);

    /// <summary>How far the hub hangs below the mount, in metres: <see cref="SuspensionDistance"/> when the wheel is in the air.</summary>
    public float Extension => _extension;

    /// <summary>The rigid body the wheel carries, on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!_body.IsAlive())
                _body = GetComponentInParent<Rigidbody>();
            return _body.IsAlive() ? _body : null;
        }
    }

    /// <summary>The ground contact of the last physics step; false (and a default hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where the wheel's hub is and how the wheel is turned (steer and spin), for its visible model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position - t.Up * _extension;
        rotation = t.Rotation * Mathx.Euler(0f, SteerAngle, 0f) * Mathx.Euler(_spinAngle, 0f, 0f);
    }

    protected internal override void OnPhysicsStep()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        var body = AttachedRigidbody;
        // PERF: a sleeping body stays where it is, so on still ground its last contact holds and no ray is cast.
        if (body is not null && dt > 0f && body.IsSleeping && _grounded && _groundBody is null && _hit.Collider.IsAlive())
        {
            Rest(body);
            return;
        }
        _grounded = false;
        if (body is null || dt <= 0f || !Cast(body, out var ray))
        {
            _extension = _suspensionDistance;
            SpinInAir(dt);
            return;
        }
        _grounded = true;
        _extension = Math.Clamp(ray.Distance - _radius, 0f, _suspensionDistance);
        var up = Transform.Up;
        var forward = RollingDirection(ray.Normal);
        _hit = new WheelHit
        {
            Point = ray.Point,
            Normal = ray.Normal,
            ForwardDir = forward,
            SidewaysDir = Vector3.Normalize(Vector3.Cross(ray.Normal, forward)),
            Collider = ray.Collider,
        };
        _groundBody = ray.Rigidbody;
        if (body.IsKinematic || body.IsSleeping)
        {
            Rest(body);
            return;
        }
        var ground = ray.Rigidbody;
        var load = Suspension(body, ground, ray, up);
        Grip(body, ground, up, load, dt);
        _spin = Vector3.Dot(RelativeVelocity(body, ground, ray.Point), _hit.ForwardDir) / _radius;
        _spinAngle = Mathx.Repeat(_spinAngle + _spin * dt * Mathx.Rad2Deg, 360f);
    }

    private void Rest(Rigidbody body)
    {
        if (body.IsSleeping && MotorTorque != 0f)
            body.WakeUp();
        _spin = 0f;
    }

    private bool Cast(Rigidbody body, out RaycastHit ray)
    {
        var world = PhysicsWorld.Current;
        var reach = _suspensionDistance + _radius;
        return world.Raycast(Transform.Position, -Transform.Up, out ray, reach, LayerMask, body);
    }

    private Vector3 RollingDirection(Vector3 normal)
    {
        var f = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Mathx.Euler(0f, SteerAngle, 0f));
        f -= normal * Vector3.Dot(f, normal);
        var length = f.Length();
        return length > 1e-5f ? f / length : Vector3.Normalize(Vector3.Cross(Transform.Right, normal));
    }

    private static Vector3 RelativeVelocity(Rigidbody body, Rigidbody? ground, Vector3 point)
    {
        var v = body.GetPointVelocity(point);
        return ground is null ? v : v - ground.GetPointVelocity(point);
    }

    /// <summary>Pushes the body up from the ground and returns the force (the tyre's load).</summary>
    private float Suspension(Rigidbody body, Rigidbody? ground, RaycastHit ray, Vector3 up)
    {
        var closing = Vector3.Dot(RelativeVelocity(body, ground, ray.Point), up);
        var compression = _suspensionDistance - _extension;
        var force = MathF.Max(0f, Spring * compression - Damper * closing);
        body.AddForceAtPosition(up * force, ray.Point);
        if (ground is not null)
            ground.AddForceAtPosition(-up * force, ray.Point);
        // Past the end of its travel the tyre is a solid stop: what still closes in is taken out at once.
        if (ray.Distance < _radius && closing < 0f)
        {
            var inverse = body.InverseMassAt(ray.Point, up);
            if (inverse > 0f)
                body.AddForceAtPosition(up * (-closing / inverse), ray.Point, ForceMode.Impulse);
        }
        _hit.Force = force;
        return force;
    }

    private void Grip(Rigidbody body, Rigidbody? ground, Vector3 up, float load, float dt)
    {
        var forward = _hit.ForwardDir;
        var side = _hit.SidewaysDir;
        var at = _hit.Point + up * ForceAppPointDistance;
        // The gravity this step is about to add is counted in, so a car standing across a slope stays put.
        var v = RelativeVelocity(body, ground, at) + PhysicsWorld.Current.Gravity * dt;
        var inverseSide = body.InverseMassAt(at, side);
        var inverseForward = body.InverseMassAt(at, forward);
        if (inverseSide <= 0f || inverseForward <= 0f)
            return;
        // Each wheel on the ground takes its share of the body's mass, from the same velocity as the
        // others (the pushes are summed and applied together), so no wheel's turn to act leans the car.
        var share = body.Mass / GroundedWheels(body);
        var massSide = MathF.Min(share, 1f / inverseSide);
        var massForward = MathF.Min(share, 1f / inverseForward);
        var sideways = -Vector3.Dot(v, side) * massSide;
        var motor = MotorTorque / _radius * dt;
        var holding = (_brakeTorque / _radius + RollingResistance * load) * dt;
        var stop = -Vector3.Dot(v, forward) * massForward - motor;
        var braking = Math.Clamp(stop, -holding, holding);
        var impulse = load * dt;
        var usedForward = ForwardGrip > 0f && impulse > 0f ? (motor + braking) / (ForwardGrip * impulse) : float.PositiveInfinity;
        var usedSide = SidewaysGrip > 0f && impulse > 0f ? sideways / (SidewaysGrip * impulse) : float.PositiveInfinity;
        var used = MathF.Sqrt(usedForward * usedForward + usedSide * usedSide);
        _hit.ForwardSlip = MathF.Abs(usedForward);
        _hit.SidewaysSlip = MathF.Abs(usedSide);
        if (!float.IsFinite(used))
            return;
        var scale = used > 1f ? 1f / used : 1f;
        var push = (forward * (motor + braking) + side * sideways) * (scale / dt);
        body.AddForceAtPosition(push, at);
        if (ground is not null)
            ground.AddForceAtPosition(-push, at);
    }

    /// <summary>How many wheels of the body stand on something (as far as this step has seen), this one included.</summary>
    private int GroundedWheels(Rigidbody body)
    {
        if (_siblings is null || _siblingsOf != body)
        {
            _siblings = body.GetComponentsInChildren<WheelCollider>();
            _siblingsOf = body;
        }
        var count = 0;
        foreach (var w in _siblings)
        {
            if (w == this || (w._grounded && w.IsActiveAndEnabled && w.AttachedRigidbody == body))
                count++;
        }
        return Math.Max(1, count);
    }

    private void SpinInAir(float dt)
    {
        if (dt <= 0f)
            return;
        var inertia = 0.5f * MathF.Max(Mass, 1f) * _radius * _radius;
        _spin += MotorTorque / inertia * dt;
        var slow = (_brakeTorque + 1f) / inertia * dt;
        _spin = MathF.Abs(_spin) <= slow ? 0f : _spin - MathF.Sign(_spin) * slow;
        _spinAngle = Mathx.Repeat(_spinAngle + _spin * dt * Mathx.Rad2Deg, 360f);
    }
}
