/*
 * Checks that a RigSlotFigure can swap numbered groups of rig pieces while running. The test fills
 * a slot, hides it, refills it and copies the whole body, looking both at what the figure reports
 * and at the "Slot 2" child object that carries the shapes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class RigSlotFigureTests
{
    /// <summary>
    /// Pieces differ by colour alone, which is how the test tells one slot content from another.
    /// </summary>
    private static RigPrimitive Piece(Colour c) => new(HumanoidRig.BoneName(HumanBone.Spine), null, PrimitiveKind.Box, Vector3.One, c);

    // A slot's pieces are drawn on the rig, hidden and shown again, and replaced by others; a copy
    // keeps its own slots.
    [Fact]
    public void SlotsAreShownHiddenAndReplacedAtRunTime()
    {
        using var rt = new Runtime();
        var body = new SceneObject("Body");
        HumanoidRig.Build(body.Transform);
        var figure = body.AddComponent<RigSlotFigure>();
        var red = Piece(new Colour(1f, 0f, 0f));
        var blue = Piece(new Colour(0f, 0f, 1f));
        Assert.False(figure.HasSlot(2));
        figure.SetSlot(2, [red]);
        rt.Step(0.02f);
        Assert.True(figure.IsShown(2));
        Assert.Equal(1, body.Transform.Find("Slot 2")!.GetComponent<RigPrimitives>()!.ShapeCount);

        figure.Show(2, false);
        Assert.False(figure.IsShown(2));
        // Filling a hidden slot also shows it again.
        figure.SetSlot(2, [blue]);
        Assert.True(figure.IsShown(2));
        Assert.Equal([blue], figure.PiecesOf(2));
        rt.Step(0.02f);
        // Counted after a step: the replaced content must not leave a second object of the same
        // name.
        Assert.Equal(1, CountSlots(body.Transform, "Slot 2"));

        var copy = SceneObject.Instantiate(body);
        var copied = copy.GetComponent<RigSlotFigure>()!;
        copied.SetSlot(2, [red]);
        Assert.Equal([blue], figure.PiecesOf(2));
        Assert.Equal([red], copied.PiecesOf(2));
    }

    private static int CountSlots(Transform t, string name)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.Name == name)
                n++;
        }
        return n;
    }
}
