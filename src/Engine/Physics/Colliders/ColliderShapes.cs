using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A Jitter2 shape that knows the collider it was built for, so filters and casts find it without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>What the broad-phase filter needs of the collider, kept on the shape the tree has just read.</summary>
    ColliderFilter Filter { get; set; }
}

/// <summary>
/// PERF: a crowd or a blown-apart pile asks the broad phase about thousands of new pairs a step; read
/// from the collider, its object and its body, each answer cost three cache misses. The physics world
/// writes these whenever one of them changes.
/// </summary>
internal readonly record struct ColliderFilter(int Id, int Layer, bool Detects, bool HasIgnoredPairs);

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}

/// <summary>A primitive placed off the body's centre of mass or turned against the body.</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}

internal sealed class ColliderPointCloudShape(Collider owner, JVector[] points) : PointCloudShape(points), IColliderShape
{
    public Collider Owner => owner;

    public ColliderFilter Filter { get; set; }
}
