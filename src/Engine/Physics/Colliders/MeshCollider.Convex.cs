using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// The convex form: the hull of the mesh's vertices, the form a mesh needs once its object moves.
public sealed partial class MeshCollider
{
    private bool _convex;

    /// <summary>Collide as the convex hull of the vertices (solid, with volume and mass) instead of the triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (value == _convex)
                return;
            _convex = value;
            ShapeChanged();
        }
    }

    private void AppendHull(List<RigidBodyShape> into, in ShapePose pose)
    {
        if (_vertices.Length < 4)
            return;
        var placed = new JVector[_vertices.Length];
        for (var i = 0; i < placed.Length; i++)
            placed[i] = pose.Apply(_vertices[i]).ToJ();
        into.Add(new ColliderPointCloudShape(this, placed));
    }

    private Vector3 VertexCentre()
    {
        if (_vertices.Length == 0)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var v in _vertices)
            sum += v;
        return sum / _vertices.Length;
    }

    // The hull's mass comes from its shape; this box estimate only weighs colliders against each other.
    private float HullBoxVolume(Vector3 scale)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            var s = v * Vector3.Abs(scale);
            min = Vector3.Min(min, s);
            max = Vector3.Max(max, s);
        }
        var size = max - min;
        return MathF.Max(size.X * size.Y * size.Z, 1e-6f);
    }
}
