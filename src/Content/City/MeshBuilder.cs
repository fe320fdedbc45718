using System.Numerics;
using Engine;

namespace Content.City;

/// <summary>
/// Gathers flat-shaded, vertex-coloured quads and boxes into one mesh, so a whole sector of streets
/// and buildings is a single draw. Positions are in the space of the object the mesh will hang on.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Colour> _colours = [];
    private readonly List<int> _indices = [];

    [Flags]
    public enum Faces
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        North = 4,
        South = 8,
        East = 16,
        West = 32,
        Sides = North | South | East | West,
        AllButBottom = Sides | Top,
        All = AllButBottom | Bottom,
    }

    /// <summary>Subtracted from every position added: the world point the finished mesh's object stands at.</summary>
    public Vector3 Origin { get; set; }

    public int VertexCount => _vertices.Count;

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>A quad facing along <paramref name="normal"/>; the corners go round its edge in either direction.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Colour colour)
    {
        var start = _vertices.Count;
        _vertices.Add(a - Origin);
        _vertices.Add(b - Origin);
        _vertices.Add(c - Origin);
        _vertices.Add(d - Origin);
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(normal);
            _colours.Add(colour);
        }
        // The mesh wants counter-clockwise seen from the front: (c - a) x (b - a) along the normal.
        var front = Vector3.Dot(Vector3.Cross(c - a, b - a), normal) >= 0f;
        if (front)
            _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        else
            _indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
    }

    /// <summary>A level rectangle facing up at height y.</summary>
    public void AddFlat(float minX, float minZ, float maxX, float maxZ, float y, Colour colour) =>
        AddQuad(new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ), Vector3.UnitY, colour);

    /// <summary>An axis-aligned box; north is +Z, east is +X.</summary>
    public void AddBox(Vector3 min, Vector3 max, Colour colour, Faces faces = Faces.AllButBottom) =>
        AddBox(min, max, colour, colour, faces);

    /// <summary>An axis-aligned box whose top is coloured apart from its sides (roofs, kerbs).</summary>
    public void AddBox(Vector3 min, Vector3 max, Colour sides, Colour top, Faces faces = Faces.AllButBottom)
    {
        if ((faces & Faces.Top) != 0)
            AddFlat(min.X, min.Z, max.X, max.Z, max.Y, top);
        if ((faces & Faces.Bottom) != 0)
            AddQuad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY, sides);
        if ((faces & Faces.North) != 0)
            AddQuad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ, sides);
        if ((faces & Faces.South) != 0)
            AddQuad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), -Vector3.UnitZ, sides);
        if ((faces & Faces.East) != 0)
            AddQuad(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), Vector3.UnitX, sides);
        if ((faces & Faces.West) != 0)
            AddQuad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), -Vector3.UnitX, sides);
    }

    /// <summary>Adds everything another builder gathered after what this one holds, in the same space.</summary>
    public void Append(MeshBuilder other)
    {
        var start = _vertices.Count;
        var offset = other.Origin - Origin;
        foreach (var v in other._vertices)
            _vertices.Add(v + offset);
        _normals.AddRange(other._normals);
        _colours.AddRange(other._colours);
        foreach (var i in other._indices)
            _indices.Add(start + i);
    }

    /// <summary>A mesh of everything added, or none when nothing was.</summary>
    public Mesh? ToMesh(string name) =>
        IsEmpty ? null : new Mesh([.. _vertices], [.. _normals], [.. _indices], [.. _colours], name);

    /// <summary>
    /// The triangles wound the way a mesh collider wants them: clockwise seen from the front, the
    /// opposite of the drawn mesh.
    /// </summary>
    public (Vector3[] Vertices, int[] Indices) ToCollisionMesh()
    {
        var vertices = _vertices.ToArray();
        var indices = new int[_indices.Count];
        for (var t = 0; t < indices.Length; t += 3)
        {
            indices[t] = _indices[t];
            indices[t + 1] = _indices[t + 2];
            indices[t + 2] = _indices[t + 1];
        }
        return (vertices, indices);
    }
}
