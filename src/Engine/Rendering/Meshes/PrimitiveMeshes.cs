using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine;

/// <summary>
/// One uploaded mesh per primitive kind, built once when the window opens. Capsule, cylinder and
/// sphere are lathed from a profile so all three share one generator and stay centred on the origin.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    // PERF: round props (tree crowns, wheels, limbs) are drawn by the hundred and most cover few pixels;
    // 16 slices and 10 rings still read as round up close and keep the vertex work a third of what it was.
    private const int Slices = 16;
    private const int Rings = 10;
    private readonly RlMesh[] _meshes = new RlMesh[Enum.GetValues<PrimitiveKind>().Length];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveKind.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _meshes[(int)PrimitiveKind.Sphere] = Lathe(RoundProfile(0.5f, 0f, Rings));
        _meshes[(int)PrimitiveKind.Capsule] = Lathe(RoundProfile(0.5f, 0.5f, Rings));
        _meshes[(int)PrimitiveKind.Cylinder] = Lathe(CylinderProfile(0.5f, 1f));
    }

    public RlMesh this[PrimitiveKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        foreach (var m in _meshes)
            Raylib.UnloadMesh(m);
    }

    /// <summary>A sphere (halfLength 0) or a capsule: two hemispheres moved apart by twice halfLength.</summary>
    private static List<ProfilePoint> RoundProfile(float radius, float halfLength, int rings)
    {
        var points = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var (s, c) = MathF.SinCos(phi);
            var offset = i <= rings / 2 ? halfLength : -halfLength;
            points.Add(new ProfilePoint(radius * s, radius * c + offset, s, c));
            if (i == rings / 2 && halfLength > 0f)
                points.Add(new ProfilePoint(radius * s, radius * c - halfLength, s, c));
        }
        return points;
    }

    private static List<ProfilePoint> CylinderProfile(float radius, float halfHeight) =>
    [
        new(0f, halfHeight, 0f, 1f),
        new(radius, halfHeight, 0f, 1f),
        new(radius, halfHeight, 1f, 0f),
        new(radius, -halfHeight, 1f, 0f),
        new(radius, -halfHeight, 0f, -1f),
        new(0f, -halfHeight, 0f, -1f),
    ];

    /// <summary>Turns a top-to-bottom profile around +Y; faces wind counter-clockwise seen from outside.</summary>
    private static RlMesh Lathe(List<ProfilePoint> profile)
    {
        var ringSize = Slices + 1;
        var mesh = new RlMesh(profile.Count * ringSize, (profile.Count - 1) * Slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        for (var r = 0; r < profile.Count; r++)
        {
            var p = profile[r];
            for (var j = 0; j < ringSize; j++, v++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Slices);
                vertices[v] = new Vector3(p.Radius * cos, p.Y, p.Radius * sin);
                normals[v] = new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin);
                uvs[v] = new Vector2((float)j / Slices, (float)r / (profile.Count - 1));
            }
        }
        var k = 0;
        for (var r = 0; r + 1 < profile.Count; r++)
        {
            for (var j = 0; j < Slices; j++)
            {
                var a = (ushort)(r * ringSize + j);
                var a1 = (ushort)(a + 1);
                var b = (ushort)(a + ringSize);
                var b1 = (ushort)(b + 1);
                indices[k++] = a;
                indices[k++] = a1;
                indices[k++] = b1;
                indices[k++] = a;
                indices[k++] = b1;
                indices[k++] = b;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);
}
