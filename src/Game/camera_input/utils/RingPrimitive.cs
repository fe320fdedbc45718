using System.Numerics;
using Engine;

namespace Game.CameraUtils;

// A flat elliptical ring, drawn by the camera modes to show their dead zones.
public static class RingPrimitive
{
    public const string ObjectName = "DebugRing";
    public const string ShaderName = "VertexLit";

    public static SceneObject Create(float radiusA, float radiusB, float thickness, int segments, Colour color)
    {
        var obj = new SceneObject(ObjectName);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderName) { Colour = color };
        Generate(obj, radiusA, radiusB, thickness, segments);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) * obj.Transform.Rotation;
        return obj;
    }

    public static void Generate(SceneObject obj, float radiusA, float radiusB, float thickness, int segments)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Mesh = GenerateGeometry(radiusA, radiusB, thickness, segments);
    }

    /// <summary>
    /// The ring's mesh: n = segments clamped to [3, 100] quads of an outer and an inner ellipse,
    /// facing down until the object's half turn about X shows them from above.
    /// </summary>
    public static Mesh GenerateGeometry(float radiusA, float radiusB, float thickness, int segments)
    {
        radiusA = Mathx.Clamp(radiusA, 0f, 100f);
        radiusB = Mathx.Clamp(radiusB, 0f, 100f);
        thickness = Mathx.Clamp(thickness, 0f, 100f);
        var n = Mathx.Clamp(segments, 3, 100);
        var vertices = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var indices = new int[6 * n];
        for (var i = 0; i < n; i++)
        {
            var theta = 2f * MathF.PI * i / n;
            var (sin, cos) = MathF.SinCos(theta);
            vertices[2 * i] = new Vector3(radiusA * sin, 0f, radiusB * cos);
            vertices[2 * i + 1] = new Vector3((radiusA - thickness) * sin, 0f, (radiusB - thickness) * cos);
            normals[2 * i] = -Vector3.UnitY;
            normals[2 * i + 1] = -Vector3.UnitY;
            var next = i == n - 1 ? 0 : 2 * i + 2;
            var nextInner = i == n - 1 ? 1 : 2 * i + 3;
            // Winding reversed with the normals: (2i+1, 2i, 2i+3) and (2i, 2i+2, 2i+3).
            var k = 6 * i;
            indices[k] = 2 * i + 1;
            indices[k + 1] = 2 * i;
            indices[k + 2] = nextInner;
            indices[k + 3] = 2 * i;
            indices[k + 4] = next;
            indices[k + 5] = nextInner;
        }
        return new Mesh(vertices, normals, indices, name: ObjectName);
    }
}
