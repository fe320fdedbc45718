/*
 * Checks a triangle mesh collider in its convex mode, once as the shape of a falling rigid body
 * and once as a ray target without a body. Both tests pass the same unit cube to SetMesh, turn
 * Convex on afterwards and step the runtime before asserting. xUnit makes a new instance per test,
 * so each runs in its own Runtime.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class MeshColliderTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Twelve triangles, two per side, wound so that (b - a) × (c - a) points out of the cube; 0,
    /// 2, 1 gives -Z.
    /// </summary>
    private static readonly int[] CubeFaces =
    [
        0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
    ];

    [Fact]
    public void AConvexMeshCarriesAFallingBodyAndRestsOnItsHull()
    {
        PhysicsScene.Ground();
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetMesh(CubeCorners, CubeFaces);
        mesh.Convex = true;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 20f;
        _rt.Seconds(3f);
        // The hull reaches 0.5 below the pivot and the ground's top is y = 0, so the crate rests
        // near 0.5.
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(body.Velocity.Length() < 0.05f, $"{body.Velocity}");
    }

    [Fact]
    public void AConvexMeshStillAnswersRaysOnItsOutside()
    {
        var obj = new SceneObject("sign");
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetMesh(CubeCorners, CubeFaces);
        mesh.Convex = true;
        _rt.Seconds(0.04f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.InRange(hit.Point.Y, 0.49f, 0.51f);
    }
}
