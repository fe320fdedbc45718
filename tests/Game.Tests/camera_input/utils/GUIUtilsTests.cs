/*
 * Drives the GUIUtils controls through a working debug overlay. Each test hands OverlayTool a Draw
 * callback that runs every frame and passes a captured local by reference, so the control and the
 * test share one variable. Taps, typing and key presses from OverlayRig step the frames in which
 * the control sees them, and the test then reads the variable and the row texts.
 */
using System.Numerics;
using Engine;
using Game.CameraUtils;
using Raylib_cs;

namespace Game.Tests.CameraInput;

public sealed class GUIUtilsTests
{
    // A vector's rows show its components; a typed edit is read back only when it is a number.
    [Theory]
    [InlineData(1, "5", false, 1f, 25f, 3f, true)]
    [InlineData(1, "7", true, 1f, 7f, 3f, true)]
    [InlineData(2, ".5", false, 1f, 2f, 3.5f, true)]
    [InlineData(0, "x", false, 1f, 2f, 3f, false)]
    [InlineData(0, "-", true, 1f, 2f, 3f, false)]
    public void AVectorTakesWhatIsTypedIntoAComponentWhenItIsANumber(int row, string typed, bool eraseFirst, float x, float y, float z, bool changed)
    {
        using var rig = new OverlayRig();
        var value = new Vector3(1f, 2f, 3f);
        var everChanged = false;
        // A change is reported only by the draw in which it happens, so the results are gathered
        // over all frames. The |= operator evaluates its right side even when already true, which
        // keeps the rows being drawn.
        new SceneObject("Tool").AddComponent<OverlayTool>().Draw = () => everChanged |= GUIUtils.Vector3("Offset", ref value);
        rig.Step();
        Assert.Equal(["Offset x: 1", "  y: 2", "  z: 3"], rig.Rows());
        rig.TapRow(row);
        // Typing adds to the text already there: 2 and then "5" reads 25, so replacing the value
        // needs the old digit erased first. Erasing alone must not alter the component, as the "-"
        // case shows.
        if (eraseFirst)
            rig.Press(KeyboardKey.Backspace);
        rig.Type(typed);
        rig.Press(KeyboardKey.Enter);
        Assert.Equal(new Vector3(x, y, z), value);
        Assert.Equal(changed, everChanged);
    }

    // The slider keeps its value inside the range, and pulling one in counts as a change.
    [Theory]
    [InlineData(50f, 50f, false)]
    [InlineData(150f, 100f, true)]
    [InlineData(-5f, 0f, true)]
    public void SliderEditKeepsTheValueInItsRange(float start, float shown, bool changed)
    {
        using var rig = new OverlayRig();
        var value = start;
        var first = (bool?)null;
        new SceneObject("Tool").AddComponent<OverlayTool>().Draw = () =>
        {
            var c = GUIUtils.SliderEdit("FOV", 0f, 100f, ref value);
            // Only the first draw can report the pull into range; by the second frame 150 is
            // already 100 and nothing changes.
            first ??= c;
        };
        rig.Step(2);
        Assert.Equal(shown, value);
        Assert.Equal(changed, first);

        // A drag to three quarters of the row sets three quarters of the range.
        var p = OverlayRig.RowPoint(0, 0.75f);
        // The press alone sets the value, with no release needed. The point is at x = 10 + 400 x
        // 0.75 = 310, which maps to 75 on a range of 0 to 100.
        rig.Runtime.Input.SetTouch(0, TouchPhase.Began, p);
        rig.Step();
        Assert.Equal(75f, value, 2);
    }

    [Fact]
    public void TogglesFlipOnAClickAndASelectionDrawsNothing()
    {
        using var rig = new OverlayRig();
        var on = false;
        var index = 1;
        new SceneObject("Tool").AddComponent<OverlayTool>().Draw = () =>
        {
            GUIUtils.Toggle("Orthographic", ref on);
            // Selection reports no change, adds no row and leaves the index alone, which is why
            // the row list below holds only the toggle.
            Assert.False(GUIUtils.Selection("Algorithm", ["Simple", "Spherical"], ref index));
        };
        rig.Step();
        Assert.Equal(["Orthographic"], rig.Rows());
        rig.TapRow(0);
        Assert.True(on);
        Assert.Equal(1, index);
    }
}
