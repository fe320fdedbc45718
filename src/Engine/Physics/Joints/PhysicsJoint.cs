using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// A joint between this object's rigid body and <see cref="ConnectedBody"/> (none: the world).
/// <see cref="Anchor"/> and <see cref="Axis"/> are in this object's space and are read when the joint
/// is made, which is when both bodies are in the world; the pose at that moment is the joint's rest pose.
/// Changing the bodies, anchor or axis makes it again from the current pose.
/// </summary>
public abstract class PhysicsJoint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>The hinge axis, or a character joint's twist axis (along the bone).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentException("A joint axis cannot be zero", nameof(value));
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint holds its bodies.</summary>
    public bool IsBuilt { get; private set; }

    [field: NonSerialized]
    internal PhysicsWorld? World { get; set; }

    [field: NonSerialized]
    private protected Rigidbody? OwnBody { get; private set; }

    [field: NonSerialized]
    private protected Rigidbody? BuiltConnectedBody { get; private set; }

    /// <summary>The axis in world space as the body now holds it.</summary>
    private protected Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(_axis));

    internal bool TryBuild(World world)
    {
        var own = GetComponent<Rigidbody>();
        if (own?.Body is null)
            return false;
        RigidBody other;
        if (_connectedBody is null)
        {
            other = world.NullBody;
        }
        else
        {
            if (!_connectedBody.IsAlive() || _connectedBody.Body is null)
                return false;
            other = _connectedBody.Body;
        }
        Build(world, other, own.Body, Transform.TransformPoint(_anchor), WorldAxis);
        OwnBody = own;
        BuiltConnectedBody = _connectedBody;
        IsBuilt = true;
        return true;
    }

    internal bool Uses(Rigidbody rb) => IsBuilt && (OwnBody == rb || BuiltConnectedBody == rb);

    /// <summary>Takes the joint's constraints out of the world.</summary>
    internal void Destroy()
    {
        if (IsBuilt)
            RemoveConstraints();
        Forget();
    }

    /// <summary>Drops the constraints Jitter2 already removed with a body.</summary>
    internal void Forget()
    {
        IsBuilt = false;
        OwnBody = BuiltConnectedBody = null;
        ClearConstraints();
    }

    /// <summary>Runs before each world step while built (springs push here).</summary>
    internal virtual void BeforeStep(float dt)
    {
    }

    /// <summary>Makes the constraints: body1 is the connected body (or the world's), body2 this object's.</summary>
    private protected abstract void Build(World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis);

    private protected abstract void RemoveConstraints();

    private protected abstract void ClearConstraints();

    private protected void Rebuild()
    {
        if (World is not null && IsActiveAndEnabled)
            World.JointChanged(this);
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        IsBuilt = false;
        OwnBody = BuiltConnectedBody = null;
        ClearConstraints();
    }
}
