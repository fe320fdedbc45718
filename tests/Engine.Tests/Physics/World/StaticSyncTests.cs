using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Static colliders are only looked at when their transform or a parent tells physics it moved.</summary>
public sealed class StaticSyncTests : IDisposable
{
    private static readonly Vector3 RayStart = new(0f, 0f, -10f);
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    public static TheoryData<string, bool> Moves => new()
    {
        { "self", false }, { "self", true },
        { "parent", false }, { "parent", true },
        { "grandparent", false }, { "grandparent", true },
        { "reparent", false }, { "reparent", true },
        { "scale", false }, { "scale", true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovedStaticColliderIsSyncedBeforeTheNextStepAndCast(string move, bool bySyncCall)
    {
        var (root, mount, wall) = Hierarchy();
        var elsewhere = new SceneObject("elsewhere").Transform;
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(9f, WallDistance(wall), 3);

        // Twice, so a second move after the first was handled is noticed as well.
        for (var round = 1; round <= 2; round++)
        {
            var expected = 9f + 5f * round;
            switch (move)
            {
                case "self":
                    wall.Transform.Position = new Vector3(0f, 0f, 5f * round);
                    break;
                case "parent":
                    mount.LocalPosition = new Vector3(0f, 0f, 5f * round);
                    break;
                case "grandparent":
                    root.Position = new Vector3(0f, 0f, 5f * round);
                    break;
                case "reparent":
                    wall.Transform.SetParent(round == 1 ? elsewhere : mount, false);
                    elsewhere.Position = new Vector3(0f, 0f, 5f);
                    mount.LocalPosition = new Vector3(0f, 0f, 10f);
                    break;
                default:
                    root.LocalScale = new Vector3(round + 1f);
                    expected = 10f - (round + 1f);
                    break;
            }
            if (bySyncCall)
                Engine.Physics.SyncTransforms();
            else
                _rt.Step(PhysicsScene.Dt);
            Assert.Equal(expected, WallDistance(wall), 3);
        }
    }

    [Fact]
    public void ColliderSwitchedOffAndOnUnderAMovingParentFollowsIt()
    {
        var (root, _, wall) = Hierarchy();
        var other = PhysicsScene.StaticBox(new Vector3(3f, 0f, 0f), new Vector3(2f), "other");
        other.Transform.SetParent(root);
        _rt.Step(PhysicsScene.Dt);

        wall.SceneObject.SetActive(false);
        root.Position = new Vector3(0f, 0f, 5f);
        _rt.Step(PhysicsScene.Dt);
        Assert.False(Engine.Physics.Raycast(RayStart, Vector3.UnitZ, out _));
        Assert.True(Engine.Physics.Raycast(RayStart + new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(14f, hit.Distance, 3);

        wall.SceneObject.SetActive(true);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(14f, WallDistance(wall), 3);
        EngineObject.DestroyImmediate(other.SceneObject);
        root.Position = new Vector3(0f, 0f, 10f);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(19f, WallDistance(wall), 3);
        Assert.False(Engine.Physics.Raycast(RayStart + new Vector3(3f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData("nothing", 9f, 1f)]
    [InlineData("resized", 8f, 2f)]
    [InlineData("rescaled", 7f, 3f)]
    [InlineData("given a body", 9f, 1f)]
    public void AStaticColliderSwitchedOffAndOnAgainIsWhatItIsNow(string change, float distance, float top)
    {
        var (_, _, wall) = Hierarchy();
        _rt.Step(PhysicsScene.Dt);
        var bodies = PhysicsWorld.Current.Native.RigidBodies.Count;

        for (var round = 0; round < 2; round++)
        {
            wall.SceneObject.SetActive(false);
            _rt.Step(PhysicsScene.Dt);
            Assert.False(Engine.Physics.Raycast(RayStart, Vector3.UnitZ, out _));
            if (round == 1)
            {
                switch (change)
                {
                    case "resized":
                        wall.Size = new Vector3(4f);
                        break;
                    case "rescaled":
                        wall.Transform.LocalScale = new Vector3(3f);
                        break;
                    case "given a body":
                        wall.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
                        break;
                }
            }
            wall.SceneObject.SetActive(true);
            _rt.Step(PhysicsScene.Dt);
            Assert.Equal(round == 1 ? distance : 9f, WallDistance(wall), 3);
        }
        Assert.Equal(bodies, PhysicsWorld.Current.Native.RigidBodies.Count);

        // A box dropped on it lands on it, and destroying it while switched off leaves nothing behind.
        var box = PhysicsScene.Box(new Vector3(0f, top + 2f, 0f));
        _rt.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, top + 0.4f, top + 0.6f);
        EngineObject.DestroyImmediate(box.SceneObject);
        wall.SceneObject.SetActive(false);
        _rt.Step(PhysicsScene.Dt);
        EngineObject.DestroyImmediate(wall.SceneObject);
        Assert.Equal(bodies - 1, PhysicsWorld.Current.Native.RigidBodies.Count);
    }

    /// <summary>root / mount / wall, a 2 m static box at the origin.</summary>
    private static (Transform Root, Transform Mount, BoxCollider Wall) Hierarchy()
    {
        var root = new SceneObject("root").Transform;
        var mount = new SceneObject("mount").Transform;
        mount.SetParent(root);
        var wall = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f), "wall");
        wall.Transform.SetParent(mount);
        return (root, mount, wall);
    }

    private static float WallDistance(BoxCollider wall)
    {
        Assert.True(Engine.Physics.Raycast(RayStart, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        return hit.Distance;
    }
}
