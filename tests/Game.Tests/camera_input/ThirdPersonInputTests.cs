/*
 * Checks how the third-person preset turns raw input into input slots. The tests set virtual
 * controls or the engine's own buttons and axes on an InputRig, step it, and then read the slots.
 * The two sources are treated differently: buttons listen to the virtual controls only, movement
 * accepts either source, and the look prefers the virtual pad over the mouse.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ThirdPersonInputTests
{
    /// <summary>
    /// Lists the button slots so that each case can also prove the other eleven stay off. A button
    /// slot missing here is not checked for being set by the wrong button.
    /// </summary>
    private static readonly InputType[] ButtonSlots =
    [
        InputType.Reset, InputType.Aim, InputType.Fire, InputType.Crouch, InputType.Walk, InputType.Jump,
        InputType.Sprint, InputType.MeleeArm, InputType.MeleeFoot, InputType.ShootRope, InputType.Fly, InputType.Action,
    ];

    /// <summary>
    /// Button and slot names mostly match, but Jab drives MeleeArm and Cross drives MeleeFoot.
    /// </summary>
    [Theory]
    [InlineData("Reset", InputType.Reset)]
    [InlineData("Aim", InputType.Aim)]
    [InlineData("Fire", InputType.Fire)]
    [InlineData("Crouch", InputType.Crouch)]
    [InlineData("Walk", InputType.Walk)]
    [InlineData("Jump", InputType.Jump)]
    [InlineData("Sprint", InputType.Sprint)]
    [InlineData("Jab", InputType.MeleeArm)]
    [InlineData("Cross", InputType.MeleeFoot)]
    [InlineData("ShootRope", InputType.ShootRope)]
    [InlineData("Fly", InputType.Fly)]
    [InlineData("Action", InputType.Action)]
    public void EachVirtualButtonDrivesItsOwnSlot(string button, InputType slot)
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        // The engine's buttons of the same name are not the on-screen controls.
        rig.Engine.Held.Add(button);
        rig.Step();
        Assert.All(ButtonSlots, s => Assert.False(rig.Bool(s)));

        rig.Virtual.PressButton(button);
        rig.Step();
        foreach (var s in ButtonSlots)
        {
            // A slot whose button is up must still be written, with false; IsValid tells that
            // apart from a slot that was never written.
            Assert.True(rig.IsValid(s));
            Assert.Equal(s == slot, rig.Bool(s));
        }
    }

    [Fact]
    public void FireAndJabHeldTogetherWriteBothSlots()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Virtual.PressButton("Fire");
        rig.Virtual.PressButton("Jab");
        rig.Step();
        Assert.True(rig.Bool(InputType.Fire));
        Assert.True(rig.Bool(InputType.MeleeArm));
    }

    [Fact]
    public void TheStickReachesFullMoveOnlyOnTheNinthFrame()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Virtual.SetAxis("Horizontal", 1f);
        // The first frame must already pass 0.4, while the eighth must still be short of 1. The
        // ninth is compared exactly, so the ramp has to land on 1 and not merely creep towards it.
        for (var frame = 1; frame <= 8; frame++)
        {
            rig.Step();
            Assert.InRange(rig.Vec2(InputType.Move).X, 0.4f, 0.9999f);
        }
        rig.Step();
        Assert.Equal(new Vector2(1f, 0f), rig.Vec2(InputType.Move));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    public void KeyboardMovementCountsOnceLikeTheStick(float engineAxis, float virtualAxis, float move)
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Engine.Axes["Vertical"] = engineAxis;
        rig.Virtual.SetAxis("Vertical", virtualAxis);
        // Nine steps let the ramp finish, so the move can be compared exactly. Half from each
        // source adds up to a full 1.
        rig.Step(9);
        Assert.Equal(new Vector2(0f, move), rig.Vec2(InputType.Move));
    }

    // The look pad's travel wins; while it is idle the locked mouse turns the view by the player's
    // sensitivity (degrees a pixel), in the look pad's units; a free cursor is only a pointer.
    [Theory]
    [InlineData(0.3f, -0.2f, true, 0.3f, -0.2f)]
    [InlineData(0f, 0f, true, 200f, -40f)]
    [InlineData(0f, 0f, false, 0f, 0f)]
    public void RotateFallsBackToTheMouseOnlyWithALockedCursorAndAnIdleLookPad(float jx, float jy, bool locked, float x, float y)
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Virtual.SetAxis("Horizontal_R", jx);
        rig.Virtual.SetAxis("Vertical_R", jy);
        rig.Engine.Axes["Mouse X"] = 200f * InputBindings.MouseLookScale;
        rig.Engine.Axes["Mouse Y"] = -40f * InputBindings.MouseLookScale;
        // The engine's axes of the look pad's names take no part in the look.
        rig.Engine.Axes["Horizontal_R"] = 9f;
        rig.Raw.CursorLocked = locked;
        rig.Step();
        // The columns x and y hold look units when the pad is moved, but mouse pixels when it is
        // idle. Pixels are multiplied by the sensitivity to give degrees and then converted to
        // look units, so 200 is not the expected slot value itself.
        var expected = jx != 0f || jy != 0f ? new Vector2(x, y) : LookInput.ToLookUnits(new Vector2(x, y) * LookSettings.Sensitivity);
        var rotate = rig.Vec2(InputType.Rotate);
        Assert.Equal(expected.X, rotate.X, 5);
        Assert.Equal(expected.Y, rotate.Y, 5);
    }

    [Fact]
    public void PanZoomDieAndWaypointAreNeverWritten()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Step(2);
        Assert.False(rig.IsValid(InputType.Pan));
        Assert.False(rig.IsValid(InputType.Zoom));
        Assert.False(rig.IsValid(InputType.Die));
        Assert.False(rig.IsValid(InputType.WaypointPos));
        Assert.False(rig.IsValid(InputType.InputLast));
        // Rotate is written even with no input, which shows that the steps ran and the slots above
        // were really left out.
        Assert.True(rig.IsValid(InputType.Rotate));
    }

    [Fact]
    public void ADisabledCameraGroupDropsTheLookButNotTheButtons()
    {
        using var rig = InputRig.Create(InputPreset.ThirdPerson);
        rig.Manager.EnableInputGroup(InputGroup.CameraMove, false);
        rig.Virtual.SetAxis("Horizontal_R", 1f);
        rig.Virtual.PressButton("Jump");
        rig.Step();
        // GetInput hands back the default passed to it because the slot was not written; the pad
        // is at 1, so a live look would not be zero. Disabling CameraMove leaves Move unwritten as
        // well.
        Assert.Equal(Vector2.Zero, rig.Manager.GetInput(InputType.Rotate, Vector2.Zero));
        Assert.False(rig.IsValid(InputType.Move));
        Assert.True(rig.Bool(InputType.Jump));
    }
}
