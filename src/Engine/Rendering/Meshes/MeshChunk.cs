using System.Numerics;

namespace Engine;

/// <summary>
/// A piece of a generated mesh as raylib takes it: at most 65535 vertices (its indices are 16-bit),
/// positions and normals already mirrored into raylib's space, colours as bytes.
/// </summary>
internal sealed class MeshChunk
{
    public const int MaxVertices = ushort.MaxValue;

    public List<Vector3> Vertices { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<byte> Colours { get; } = [];

    public List<ushort> Indices { get; } = [];

    /// <summary>
    /// Cuts a mesh into chunks triangle by triangle. Mirroring keeps the picture's winding (see
    /// <see cref="RaylibSpace"/>), so the triangles go across unchanged.
    /// </summary>
    public static List<MeshChunk> Split(Mesh mesh)
    {
        var chunks = new List<MeshChunk>();
        var remap = new int[mesh.Vertices.Length];
        Array.Fill(remap, -1);
        var chunk = new MeshChunk();
        var used = new List<int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                fresh += remap[indices[t + k]] < 0 ? 1 : 0;
            if (chunk.Vertices.Count + fresh > MaxVertices)
            {
                chunks.Add(chunk);
                chunk = new MeshChunk();
                foreach (var u in used)
                    remap[u] = -1;
                used.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                if (remap[source] < 0)
                {
                    remap[source] = chunk.Vertices.Count;
                    used.Add(source);
                    chunk.AddVertex(mesh, source);
                }
                chunk.Indices.Add((ushort)remap[source]);
            }
        }
        if (chunk.Indices.Count > 0)
            chunks.Add(chunk);
        return chunks;
    }

    private void AddVertex(Mesh mesh, int source)
    {
        Vertices.Add(RaylibSpace.Point(mesh.Vertices[source]));
        Normals.Add(RaylibSpace.Direction(mesh.Normals[source]));
        var c = mesh.Colours is { } colours ? colours[source] : Colour.White;
        Colours.Add(ToByte(c.R));
        Colours.Add(ToByte(c.G));
        Colours.Add(ToByte(c.B));
        Colours.Add(ToByte(c.A));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
