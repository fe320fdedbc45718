/*
 * Covers the rules that decide whether two colliders may meet: layer names and masks, ignored
 * layer pairs, ignored collider pairs and a body's DetectCollisions switch. The collision tests
 * set a rule, drop a box on the ground slab and read its final height: about 0.5 when it landed,
 * below -1 when it passed through. The later tests change a rule while the simulation runs, in
 * mid-air or during an overlap, and expect the change to take effect without anything being
 * rebuilt by hand.
 */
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
        // An unknown name gives -1, which has no name to map back to and cannot serve as a shift
        // count for a mask. For Water the checks work out as layer 4 and mask 16.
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
        // Asks with the two layers swapped, since a rule set for one order must hold for the
        // other.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(PhysicsLayers.Character, PhysicsLayers.Ragdoll));
        var ground = PhysicsScene.Ground();
        ground.SceneObject.Layer = PhysicsLayers.Character;
        var ghost = PhysicsScene.Box(new Vector3(-2f, 1f, 0f), name: "ghost");
        ghost.SceneObject.Layer = PhysicsLayers.Ragdoll;
        // Stays on the Default layer, so it shows that the ground still carries whatever the
        // ignored pair does not cover.
        var solid = PhysicsScene.Box(new Vector3(2f, 1f, 0f), name: "solid");
        _rt.Seconds(1f);
        // The slab's underside is at y = -1, so a centre below that has gone right through.
        Assert.True(ghost.Transform.Position.Y < -1f, "the ignored pair fell through");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        // Layers run from 0 to 31, one for each bit of a mask, so 32 is the first index out of
        // range.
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

    // The change is made while the box falls, after its shapes were built: the broad phase must see it.
    [Theory]
    [InlineData("layer ignored", true)]
    [InlineData("layer ignored and back", false)]
    [InlineData("pair ignored", true)]
    [InlineData("pair ignored and back", false)]
    [InlineData("detection off", true)]
    [InlineData("detection off and on", false)]
    public void AChangeMadeInFlightDecidesWhetherTheBoxLands(string change, bool fallsThrough)
    {
        // Has no effect on the box at first, as it starts on the Default layer; the rule bites
        // once a case moves it to Ragdoll.
        Engine.Physics.IgnoreLayerCollision(PhysicsLayers.Ragdoll, PhysicsLayers.Character);
        var ground = PhysicsScene.Ground();
        ground.SceneObject.Layer = PhysicsLayers.Character;
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        var collider = box.GetComponent<BoxCollider>()!;
        // Landing takes about 0.7 s, so a change made after one or two steps still finds the box
        // high in the air.
        _rt.Step(PhysicsScene.Dt);
        switch (change)
        {
            case "layer ignored":
                box.SceneObject.Layer = PhysicsLayers.Ragdoll;
                break;
            case "layer ignored and back":
                box.SceneObject.Layer = PhysicsLayers.Ragdoll;
                // The step in between lets the simulation act on the first change, so that
                // switching back has to undo it.
                _rt.Step(PhysicsScene.Dt);
                box.SceneObject.Layer = PhysicsLayers.Default;
                break;
            case "pair ignored":
                Engine.Physics.IgnoreCollision(ground, collider);
                break;
            case "pair ignored and back":
                Engine.Physics.IgnoreCollision(ground, collider);
                _rt.Step(PhysicsScene.Dt);
                Engine.Physics.IgnoreCollision(ground, collider, false);
                break;
            case "detection off":
                box.DetectCollisions = false;
                break;
            default:
                box.DetectCollisions = false;
                _rt.Step(PhysicsScene.Dt);
                box.DetectCollisions = true;
                break;
        }
        // Long enough for either outcome: the box has come to rest at 0.5, or it has dropped more
        // than 10 m.
        _rt.Seconds(1.5f);
        if (fallsThrough)
            Assert.True(box.Transform.Position.Y < -1f, $"still at {box.Transform.Position.Y}");
        else
            Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    // The layers change while the ball already lies inside the zone and hardly moves, so nothing but
    // the change itself can tell the broad phase about the pair.
    [Theory]
    [InlineData(true, new[] { "trigger.enter:ball" })]
    [InlineData(false, new[] { "trigger.enter:ball", "trigger.exit:ball" })]
    public void ALayerPairChangedWhileOverlappingStartsOrEndsTheOverlap(bool meetAgain, string[] journal)
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), "zone", trigger: true, layer: PhysicsLayers.Ragdoll);
        var probe = zone.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, "ball");
        ball.SceneObject.Layer = PhysicsLayers.Character;
        // The last argument says whether to ignore the pair. With meetAgain true the pair starts
        // out ignored and no enter is expected yet; with false the overlap is reported at first.
        Engine.Physics.IgnoreLayerCollision(PhysicsLayers.Ragdoll, PhysicsLayers.Character, meetAgain);
        _rt.StepFrames(10, PhysicsScene.Dt);
        Assert.Equal(meetAgain ? [] : ["trigger.enter:ball"], probe.Journal);
        // Flips the rule, which must send the missing enter in the first case and an exit in the
        // second, although the ball stays where it is.
        Engine.Physics.IgnoreLayerCollision(PhysicsLayers.Ragdoll, PhysicsLayers.Character, !meetAgain);
        _rt.StepFrames(5, PhysicsScene.Dt);
        Assert.Equal(journal, probe.Journal);
    }
}
