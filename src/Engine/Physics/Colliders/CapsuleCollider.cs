using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length tip to tip along <see cref="Direction"/>
/// (Y by default), never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set => SetShapeSize(ref _radius, value, "A capsule collider's radius");
    }

    public float Height
    {
        get => _height;
        set => SetShapeSize(ref _height, value, "A capsule collider's height");
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (value == _direction)
                return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    // Jitter2's capsule lies along Y; X and Z capsules are turned onto their axis.
    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>The centres of the two end spheres in world space, and the world radius.</summary>
    public (Vector3 Point0, Vector3 Point1, float Radius) WorldSegment()
    {
        var (radius, length) = Scaled(Transform.LossyScale);
        var t = Transform;
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation * AxisRotation);
        var c = t.TransformPoint(_center);
        return (c - axis * (length * 0.5f), c + axis * (length * 0.5f), radius);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void AppendShapes(List<RigidBodyShape> into, in ShapePose pose) => AppendPrimitive(into, pose);

    internal override Bounds ComputeBounds()
    {
        var (r, length) = Scaled(Transform.LossyScale);
        return PrimitiveBounds(new Vector3(r, r + length * 0.5f, r));
    }

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale, bool owned)
    {
        var (r, length) = Scaled(scale);
        return owned ? new ColliderCapsuleShape(this, r, length) : new CapsuleShape(r, length);
    }

    /// <summary>The scaled radius and the length of the straight part between the two end spheres.</summary>
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(1e-3f, _radius * across);
        return (r, MathF.Max(0f, _height * along - 2f * r));
    }
}
