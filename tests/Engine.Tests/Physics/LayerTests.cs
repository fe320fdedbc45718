using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("Character", 8)]
    [InlineData("SimpleStaticObject", 11)]
    [InlineData("Ragdoll", 12)]
    [InlineData("ComplexStaticObject", 13)]
    [InlineData("AmbiantSound", 14)]
    [InlineData("Nope", -1)]
    public void LayerNamesMapToTheirIndices(string name, int index)
    {
        Assert.Equal(index, LayerMask.NameToLayer(name));
        if (index >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(index));
            Assert.Equal(1 << index, LayerMask.GetMask(name));
        }
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherOthersStillCollide()
    {
        Engine.Physics.IgnoreLayerCollision(PhysicsLayers.Ragdoll, PhysicsLayers.Character);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(PhysicsLayers.Character, PhysicsLayers.Ragdoll));
        var ground = PhysicsScene.Ground();
        ground.SceneObject.Layer = PhysicsLayers.Character;
        var ghost = PhysicsScene.Box(new Vector3(-2f, 1f, 0f), name: "ghost");
        ghost.SceneObject.Layer = PhysicsLayers.Ragdoll;
        var solid = PhysicsScene.Box(new Vector3(2f, 1f, 0f), name: "solid");
        _rt.Seconds(1f);
        Assert.True(ghost.Transform.Position.Y < -1f, "the ignored pair fell through");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void IgnoredColliderPairPassesThrough()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 1f, 0f));
        Engine.Physics.IgnoreCollision(ground, box.GetComponent<BoxCollider>()!);
        _rt.Seconds(1f);
        Assert.True(box.Transform.Position.Y < -1f);
    }
}
