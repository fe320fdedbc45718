/*
 * Drives an on-screen stick with a simulated press, drag and release, and reads the virtual axes
 * before and after the release.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class OnScreenControlTests
{
    // The stick sits at (100..400, 300..600); pressing at its centre puts the base there.
    [Theory]
    [InlineData("Horizontal", "Vertical", 50f, -50f, 0.5f, 0.5f)]
    [InlineData("Horizontal", "Vertical", 200f, -200f, 1f, 1f)]
    [InlineData("Horizontal", "Vertical", -100f, 0f, -1f, 0f)]
    [InlineData("Horizontal_R", "Vertical_R", 0f, 60f, 0f, -0.6f)]
    public void StickWritesItsAxesPerAxisAndReleasesToRest(string h, string v, float dx, float dy, float x, float y)
    {
        using var rig = new ControlsRig();
        var stick = rig.Stick(100f, 300f, h: h, v: v);
        rig.Down(0, 250f, 450f);
        // A drag of 100 pixels is full deflection. Screen y grows downwards, so -50 reads as +0.5.
        rig.Move(0, 250f + dx, 450f + dy);
        Assert.Equal(x, rig.Virtual.GetAxis(h), 3);
        Assert.Equal(y, rig.Virtual.GetAxis(v), 3);
        // Both axes can read 1 together, yet the thumb itself stays within a circle of
        // MovementRange.
        Assert.True(stick.Thumb!.GetComponent<UIRect>()!.AnchoredPosition.Length() <= stick.MovementRange + 0.01f);
        rig.Up(0, 250f + dx, 450f + dy);
        Assert.Equal(Vector2.Zero, rig.Axes(h, v));
    }
}
