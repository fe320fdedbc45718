using System.Numerics;

namespace Engine;

/// <summary>
/// A triangle mesh built by code (the city's blocks and streets): vertices, normals and triangle
/// indices in the object's local space, optionally per-vertex colours. The same arrays feed the
/// static triangle-mesh collider, so they are kept as given and must not change once the mesh is in
/// use; the window uploads the mesh once, on its first draw. Triangles wind counter-clockwise seen
/// from their front, the side the normals face.
/// </summary>
[SharedAcrossCopies]
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Colour[]? colours = null, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices but {normals.Length} normals", nameof(normals));
        if (colours is not null && colours.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices but {colours.Length} colours", nameof(colours));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}' has index {i} outside its {vertices.Length} vertices", nameof(indices));
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colours = colours;
        Name = name;
        (BoundsMin, BoundsMax) = BoxAround(vertices);
        var centre = (BoundsMin + BoundsMax) * 0.5f;
        var radiusSquared = 0f;
        foreach (var v in vertices)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(v, centre));
        BoundsCentre = centre;
        BoundsRadius = MathF.Sqrt(radiusSquared);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Indices { get; }

    public Colour[]? Colours { get; }

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Centre and radius of a sphere holding every vertex, for culling.</summary>
    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>A mesh whose normals are worked out from its triangles (shared vertices get smooth ones).</summary>
    public static Mesh WithComputedNormals(Vector3[] vertices, int[] indices, Colour[]? colours = null, string name = "Mesh") =>
        new(vertices, ComputeNormals(vertices, indices), indices, colours, name);

    /// <summary>Per-vertex normals: the area-weighted sum of the faces around each vertex.</summary>
    public static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Counter-clockwise seen from the front in a left-handed space: (c - a) x (b - a) faces the viewer.
            var face = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        return normals;
    }

    public override string ToString() => $"{Name} (Mesh, {Vertices.Length} vertices, {TriangleCount} triangles)";

    private static (Vector3 Min, Vector3 Max) BoxAround(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
