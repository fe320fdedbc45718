using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<Vector3[], Vector3[], int[], string> Malformed => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ], [0, 1, 2], "normals" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1], "whole number of triangles" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3], "index 3" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, -1, 2], "index -1" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedArraysAreRefusedWithTheMeshNamed(Vector3[] vertices, Vector3[] normals, int[] indices, string problem)
    {
        var e = Assert.Throws<ArgumentException>(() => new Mesh(vertices, normals, indices, name: "Block7"));
        Assert.Contains("Block7", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void BoundsHoldEveryVertex()
    {
        var mesh = Mesh.WithComputedNormals([new(-1f, 0f, 2f), new(3f, 0f, 2f), new(3f, 4f, 2f), new(-1f, 4f, 6f)], [0, 1, 2, 0, 2, 3]);
        Assert.Equal(new Vector3(-1f, 0f, 2f), mesh.BoundsMin);
        Assert.Equal(new Vector3(3f, 4f, 6f), mesh.BoundsMax);
        foreach (var v in mesh.Vertices)
            Assert.True(Vector3.Distance(v, mesh.BoundsCentre) <= mesh.BoundsRadius + 1e-5f);
    }

    // A wall facing a camera that looks down +Z, wound counter-clockwise as the camera sees it.
    private static readonly Vector3[] Wall = [new(0f, 0f, 5f), new(1f, 0f, 5f), new(1f, 1f, 5f), new(0f, 1f, 5f)];
    private static readonly int[] WallTriangles = [0, 1, 2, 0, 2, 3];

    [Fact]
    public void ComputedNormalsFaceTheSideTheTrianglesAreWoundForAndSurviveTheUpload()
    {
        var mesh = Mesh.WithComputedNormals(Wall, WallTriangles);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        // Through raylib's pipeline the same triangles must come out counter-clockwise on screen,
        // the face OpenGL keeps when it culls back faces.
        var chunk = Assert.Single(MeshChunk.Split(mesh));
        var view = Matrix4x4.CreateLookAt(RaylibSpace.Point(Vector3.Zero), RaylibSpace.Point(Vector3.UnitZ), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.3f, 100f);
        var ndc = new Vector2[3];
        for (var t = 0; t < chunk.Indices.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var clip = Vector4.Transform(new Vector4(chunk.Vertices[chunk.Indices[t + k]], 1f), view * projection);
                ndc[k] = new Vector2(clip.X, clip.Y) / clip.W;
            }
            var area = (ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y) - (ndc[2].X - ndc[0].X) * (ndc[1].Y - ndc[0].Y);
            Assert.True(area > 0f, $"triangle {t / 3} would be culled (signed area {area})");
        }
        Assert.Equal(RaylibSpace.Direction(mesh.Normals[0]), chunk.Normals[0]);
    }

    [Fact]
    public void BigMeshesAreCutIntoPiecesRaylibCanIndexWithEveryTriangleKept()
    {
        // A strip of 40 000 quads: 80 002 vertices, more than 16-bit indices reach.
        const int quads = 40_000;
        var vertices = new Vector3[(quads + 1) * 2];
        for (var i = 0; i <= quads; i++)
        {
            vertices[i * 2] = new Vector3(i, 0f, 0f);
            vertices[i * 2 + 1] = new Vector3(i, 1f, 0f);
        }
        var indices = new int[quads * 6];
        for (var i = 0; i < quads; i++)
        {
            int a = i * 2, b = i * 2 + 1, c = i * 2 + 2, d = i * 2 + 3;
            new[] { a, c, d, a, d, b }.CopyTo(indices, i * 6);
        }
        var colours = Enumerable.Range(0, vertices.Length).Select(i => new Colour(1f, 0.5f, 0f)).ToArray();
        var mesh = new Mesh(vertices, Mesh.ComputeNormals(vertices, indices), indices, colours);

        var chunks = MeshChunk.Split(mesh);

        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.True(c.Vertices.Count <= MeshChunk.MaxVertices));
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.Indices.Count / 3));
        Assert.All(chunks, c => Assert.Equal(c.Vertices.Count * 4, c.Colours.Count));
        // Each triangle of the source appears in order, same corners, mirrored into raylib's space.
        var t = 0;
        foreach (var c in chunks)
        {
            for (var i = 0; i < c.Indices.Count; i++, t++)
                Assert.Equal(RaylibSpace.Point(vertices[indices[t]]), c.Vertices[c.Indices[i]]);
        }
    }
}
