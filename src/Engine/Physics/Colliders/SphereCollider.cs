/*
 * Gives a collider its sphere: volume, bounds and the created shape all take their size from
 * ScaledRadius, so they agree under any scale of the object.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set => SetShapeSize(ref _radius, value, "A sphere collider's radius");
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void AppendShapes(List<RigidBodyShape> into, in ShapePose pose) => AppendPrimitive(into, pose);

    internal override Bounds ComputeBounds() => PrimitiveBounds(new Vector3(ScaledRadius(Transform.LossyScale)));

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale, bool owned)
    {
        var r = ScaledRadius(scale);
        return owned ? new ColliderSphereShape(this, r) : new SphereShape(r);
    }

    private float ScaledRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Signs are dropped and the largest axis wins: radius 0.5 under scale (1, -3, 2) gives
        // 1.5. The floor of 1e-3 keeps the radius above zero when the scale or radius is zero.
        return MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
