using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A Jitter2 shape that knows the collider it was built for, so filters and casts find it without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner => owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner => owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner => owner;
}

/// <summary>A primitive placed off the body's centre of mass or turned against the body.</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner => owner;
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner => owner;
}
