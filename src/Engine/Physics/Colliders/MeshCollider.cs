using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A triangle-mesh collider for static geometry (kinematic bodies may carry one too; it adds no mass).
/// Vertices are in the object's space; three indices make a triangle, wound clockwise when seen from
/// the side it faces (the usual winding for our left-handed axes). Only that side is solid to rays.
/// Setting the mesh rebuilds it. A <see cref="Convex"/> mesh collides as the hull of its vertices
/// instead, solid all through, and can carry a moving body.
/// </summary>
public sealed partial class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    internal override Vector3 LocalCenter => _convex ? VertexCentre() : Vector3.Zero;

    internal override bool HasVolume => _convex && _vertices.Length >= 4;

    /// <summary>Replaces the mesh; the arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("A mesh collider needs three indices per triangle", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "A mesh collider index points past its vertices");
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override float Volume(Vector3 scale) => HasVolume ? HullBoxVolume(scale) : 0f;

    internal override void AppendShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        if (_convex)
        {
            AppendHull(into, pose);
            return;
        }
        if (_indices.Length == 0)
            return;
        var placed = new JVector[_vertices.Length];
        for (var i = 0; i < placed.Length; i++)
            placed[i] = pose.Apply(_vertices[i]).ToJ();
        var mesh = new TriangleMesh(placed, _indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++)
            into.Add(new ColliderTriangleShape(this, mesh, i));
    }

    internal override Bounds ComputeBounds()
    {
        if (Shapes.Count > 0)
        {
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
                box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
        var t = Transform;
        if (_vertices.Length == 0)
            return new Bounds(t.Position, Vector3.Zero);
        var b = new Bounds(t.TransformPoint(_vertices[0]), Vector3.Zero);
        foreach (var v in _vertices)
            b.Encapsulate(t.TransformPoint(v));
        return b;
    }
}
