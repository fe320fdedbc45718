using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts a scene object under physics. The colliders on the object and on its children (up to a child
/// with a rigid body of its own) move with it. A dynamic body's transform follows the simulation after
/// each physics step; moving the transform from code teleports the body. A kinematic body moves only
/// where it is put: by <see cref="MovePosition"/>/<see cref="MoveRotation"/> (swept, so it pushes what
/// is in the way) or by its transform (teleported). Drag and angular drag take that fraction of the
/// velocity away per second. Angular velocities are in radians per second about world axes; a positive
/// value about an axis turns the way <see cref="Mathx.Euler(Vector3)"/> does, so +Y turns forward (+Z)
/// towards right (+X).
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;
    private Vector3 _centerOfMass;
    private bool _customCenterOfMass;
    private Vector3 _inertiaTensor = Vector3.One / 6f;
    private Quaternion _inertiaTensorRotation = Quaternion.Identity;
    private bool _customInertia;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive");
            _mass = value;
            if (Body is not null)
                World!.ApplyMass(this);
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToN() ?? _velocity;
        set
        {
            CheckFinite(value, "velocity");
            if (Body is null)
                _velocity = value;
            else
                Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToN() ?? _angularVelocity;
        set
        {
            CheckFinite(value, "angular velocity");
            value = LockAngular(value);
            if (Body is null)
                _angularVelocity = value;
            else
                Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Fraction of the velocity lost per second (0 keeps it all).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Spin is capped at this many radians per second after forces are applied.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            HasMoveTarget = HasRotateTarget = false;
            World?.MotionTypeChanged(this);
        }
    }

    /// <summary>When off, the body's colliders touch nothing (casts still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (value == _detectCollisions)
                return;
            _detectCollisions = value;
            foreach (var c in Attached)
                PhysicsWorld.RefreshFilter(c);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
                return;
            _constraints = value;
            if (Body is null)
                return;
            Body.AllowedMotion = AllowedMotion;
            World!.ApplyMass(this);
            Body.AngularVelocity = LockAngular(Body.AngularVelocity.ToN()).ToJ();
        }
    }

    /// <summary>Locks every rotation (the body keeps its orientation whatever hits it).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body is not null)
                Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>
    /// Centre of mass in the object's space (unscaled). Taken from the colliders' volumes until set;
    /// <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Pending)
                World?.FlushPending();
            return _centerOfMass;
        }
        set
        {
            CheckFinite(value, "centre of mass");
            _centerOfMass = value;
            _customCenterOfMass = true;
            World?.ShapesChanged(this);
        }
    }

    public Vector3 WorldCenterOfMass => Body is null ? Transform.TransformPoint(_centerOfMass) : Body.Position.ToN();

    /// <summary>Diagonal of the inertia tensor (kg·m²) in the frame of <see cref="InertiaTensorRotation"/>; computed from the colliders until set.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (Pending)
                World?.FlushPending();
            return _inertiaTensor;
        }
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An inertia tensor needs positive entries");
            _inertiaTensor = value;
            _customInertia = true;
            if (Body is not null)
                World!.ApplyMass(this);
        }
    }

    public Quaternion InertiaTensorRotation
    {
        get => _inertiaTensorRotation;
        set
        {
            _inertiaTensorRotation = Quaternion.Normalize(value);
            if (_customInertia && Body is not null)
                World!.ApplyMass(this);
        }
    }

    /// <summary>
    /// World position of the object's pivot as the simulation has it, or where game code has put its
    /// transform since the last step (the move the next step carries over to the body).
    /// </summary>
    public Vector3 Position
    {
        get => Body is null || TransformMoved ? Transform.Position : Body.Position.ToN() - Vector3.Transform(_centerOfMass, Body.Orientation.ToN());
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation as the simulation has it, or as game code has set its transform since the last step.</summary>
    public Quaternion Rotation
    {
        get => Body is null || TransformMoved ? Transform.Rotation : Body.Orientation.ToN();
        set => Teleport(Position, Quaternion.Normalize(value));
    }

    // A teleport through the transform is read back at once, so code that reads the body and writes
    // it again in the same step does not put the body back where it was.
    private bool TransformMoved => PhysicsWorld.Stamp(Transform) != PoseStamp;

    /// <summary>True while the simulation has put the body to rest; it wakes when touched or pushed.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    [field: NonSerialized]
    internal PhysicsWorld? World { get; set; }

    [field: NonSerialized]
    internal RigidBody? Body { get; set; }

    internal bool Pending { get; set; }

    /// <summary>The Jitter2 body left in the world, static and empty, while switched off; taken up again on switching on.</summary>
    [field: NonSerialized]
    internal RigidBody? ParkedBody { get; set; }

    internal int Index { get; set; } = -1;

    [field: NonSerialized]
    internal List<Collider> Attached { get; private set; } = [];

    internal long PoseStamp { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector3 MoveTarget { get; set; }

    internal bool HasRotateTarget { get; set; }

    internal Quaternion RotateTarget { get; set; }

    internal bool MovedThisStep { get; set; }

    /// <summary>Whether the body was awake after the last step, so the step it falls asleep in can be told.</summary>
    internal bool AwakeAfterStep { get; set; }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal bool CustomCenterOfMass => _customCenterOfMass;

    internal bool CustomInertia => _customInertia;

    internal Vector3 CenterOfMassRaw
    {
        get => _centerOfMass;
        set => _centerOfMass = value;
    }

    internal Vector3 InertiaTensorRaw
    {
        set => _inertiaTensor = value;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0)
                axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0)
                axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0)
                axes &= ~MotionAxes.LinearZ;
            return axes;
        }
    }

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        World?.ShapesChanged(this);
    }

    public void ResetInertiaTensor()
    {
        _customInertia = false;
        _inertiaTensorRotation = Quaternion.Identity;
        if (Body is not null)
            World!.ApplyMass(this);
    }

    /// <summary>Moves a kinematic body to the position over the next physics step; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, "position");
        if (!_isKinematic || Body is null)
        {
            Position = position;
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to the rotation over the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic || Body is null)
        {
            Rotation = rotation;
            return;
        }
        RotateTarget = rotation;
        HasRotateTarget = true;
    }

    /// <summary>Puts the body to rest at the start of the next physics step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>World velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.DropParked(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        Body = null;
        ParkedBody = null;
        Pending = false;
        Index = -1;
        Attached = [];
        HasMoveTarget = HasRotateTarget = false;
        ClearForces();
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        CheckFinite(position, "position");
        Transform.SetPositionAndRotation(position, rotation);
        World?.TeleportBody(this);
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!JitterMath.IsFinite(v))
            throw new ArgumentException($"A rigid body's {what} must be finite, not {v}");
    }
}
