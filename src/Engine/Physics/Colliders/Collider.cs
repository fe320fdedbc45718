using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The collision shape of a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or a parent; without one it gets a static body of its own that follows its transform.
/// Its layer is the object's <see cref="SceneObject.Layer"/>. Size changes rebuild the shape at once.
/// A trigger collider makes no contacts; it reports overlaps through the trigger callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicMaterial? _material;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The surface material; none means friction 0.6, no bounce. Read when a contact begins; changing
    /// the material's numbers later takes effect when it is assigned again.
    /// </summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.MaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Pending)
                World?.FlushPending();
            return Owner;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => ComputeBounds();

    [field: NonSerialized]
    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; }

    internal bool Pending { get; set; }

    [field: NonSerialized]
    internal Rigidbody? Owner { get; set; }

    /// <summary>The Jitter2 body carrying the shapes: the owner's, or the collider's own static one.</summary>
    [field: NonSerialized]
    internal RigidBody? Body { get; set; }

    [field: NonSerialized]
    internal List<RigidBodyShape> Shapes { get; private set; } = [];

    internal int StaticIndex { get; set; } = -1;

    /// <summary>How many colliders this one is told to pass through.</summary>
    internal int IgnoredPairCount { get; set; }

    /// <summary>
    /// The static body and shapes a switched-off collider left in the world, taken up again when it is
    /// switched back on (a street's props streamed in and out with their sector) instead of made anew.
    /// </summary>
    [field: NonSerialized]
    internal RigidBody? ParkedBody { get; set; }

    [field: NonSerialized]
    internal List<RigidBodyShape>? ParkedShapes { get; set; }

    /// <summary>The scale the parked shapes were built at; they are good only while nothing changed the shape.</summary>
    internal Vector3 ParkedScale { get; set; }

    internal bool ParkedShapesValid { get; set; }

    /// <summary>The rigid body the parked shapes were built on, with its centre of mass and the collider's pose on it then.</summary>
    [field: NonSerialized]
    internal Rigidbody? ParkedOwner { get; set; }

    internal long ParkedStamp { get; set; }

    internal Vector3 ParkedCom { get; set; }

    internal long PoseStamp { get; set; }

    internal long RelativeStamp { get; set; }

    // The collider's own local pose when its body's shapes were built: a child whose pose is written
    // again unchanged bumps its version, and is told apart from one that moved by these.
    internal Vector3 BuiltLocalPosition { get; set; }

    internal Quaternion BuiltLocalRotation { get; set; }

    internal Vector3 BuiltLocalScale { get; set; }

    internal Vector3 BuiltScale { get; set; }

    [field: NonSerialized]
    internal Transform? BuiltParent { get; set; }

    internal int QueryStamp { get; set; }

    internal int QueryIndex { get; set; }

    /// <summary>The collider's centre in its own space, before scale.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turn of the shape against the collider's axes (a capsule lying along X or Z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Whether the shape adds to its body's mass (triangle meshes do not).</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Casts a ray against this collider alone; a ray starting inside it does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (Pending)
            World?.FlushPending();
        var length = direction.Length();
        if (length <= 0f || Shapes.Count == 0)
            return false;
        var o = origin.ToJ();
        var d = (direction / length).ToJ();
        var best = maxDistance;
        var found = false;
        foreach (var shape in Shapes)
        {
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda >= best)
                continue;
            best = lambda;
            found = true;
            hit = new RaycastHit { Point = origin + direction / length * lambda, Normal = normal.ToN(), Distance = lambda, Collider = this };
        }
        return found;
    }

    /// <summary>
    /// Tells the behaviours on this collider's object that <paramref name="other"/> entered it, as the
    /// physics world would; for a body that crossed the trigger between two steps without touching it.
    /// </summary>
    public void SendTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Mask & CallbackMask.Trigger) == 0 || !b.IsActiveAndEnabled)
                continue;
            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnTriggerEnter on {SceneObject.Name} failed: {e}");
            }
        }
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    protected internal sealed override void OnDestroy() => World?.DropParked(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        Id = 0;
        Pending = false;
        Owner = null;
        Body = null;
        Shapes = [];
        StaticIndex = -1;
        BuiltParent = null;
        ParkedBody = null;
        ParkedShapes = null;
        ParkedShapesValid = false;
        ParkedOwner = null;
        IgnoredPairCount = 0;
    }

    /// <summary>Call after any change of size or kind: the shapes are rebuilt at once.</summary>
    protected void ShapeChanged()
    {
        ParkedShapesValid = false;
        World?.ColliderChanged(this);
    }

    /// <summary>Sets a shape field and rebuilds the shape when the value really changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Sets a size that cannot be negative (NaN included) and rebuilds the shape.</summary>
    protected void SetShapeSize(ref float field, float value, string what)
    {
        if (value == field)
            return;
        if (!(value >= 0f))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} cannot be negative");
        field = value;
        ShapeChanged();
    }

    internal abstract float Volume(Vector3 scale);

    internal abstract void AppendShapes(List<RigidBodyShape> into, in ShapePose pose);

    internal abstract Bounds ComputeBounds();

    /// <summary>World box of a primitive with these half extents around its centre.</summary>
    private protected Bounds PrimitiveBounds(Vector3 halfExtents)
    {
        var t = Transform;
        var center = t.TransformPoint(LocalCenter);
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation * AxisRotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(center, e * 2f);
    }

    /// <summary>
    /// Adds one primitive, wrapped in a transform only when it sits off the body's origin or is turned
    /// against it (a plain primitive keeps Jitter2's exact ray and sweep tests).
    /// </summary>
    private protected void AppendPrimitive(List<RigidBodyShape> into, in ShapePose pose)
    {
        var center = pose.Apply(LocalCenter);
        var rotation = pose.Rotation * AxisRotation;
        if (center.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f)
        {
            into.Add(CreatePrimitive(pose.Scale, true));
            return;
        }
        into.Add(new ColliderTransformedShape(this, CreatePrimitive(pose.Scale, false), center.ToJ(), rotation.ToJMatrix()));
    }

    /// <summary>The primitive at the origin with the scale applied; owned shapes carry this collider.</summary>
    private protected virtual RigidBodyShape CreatePrimitive(Vector3 scale, bool owned) =>
        throw new NotSupportedException($"{GetType().Name} has no primitive shape");
}
