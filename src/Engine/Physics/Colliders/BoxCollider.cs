using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider: full size on each local axis and its centre, both in the object's space.</summary>
public sealed partial class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value == _size)
                return;
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size cannot be negative");
            _size = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override float Volume(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void AppendShapes(List<RigidBodyShape> into, in ShapePose pose) => AppendPrimitive(into, pose);

    internal override Bounds ComputeBounds() => PrimitiveBounds(ScaledSize(Transform.LossyScale) * 0.5f);

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale, bool owned)
    {
        _shapeScale = scale;
        var size = ScaledSize(scale).ToJ();
        return owned ? new ColliderBoxShape(this, size) : new BoxShape(size);
    }

    // Jitter2 refuses flat boxes; a floor modelled as a zero-thickness box still gets a sliver.
    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-3f));
}
