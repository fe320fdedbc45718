/*
 * Checks the on-screen controls by pressing, moving and lifting fingers on a ControlsRig that each
 * test creates for itself. A widget is placed with the rig's helpers, given its names and parts,
 * and then touched. What it did is read from the virtual axes and buttons, or from the widget's
 * own state. Many checks follow a call without another frame, because releasing or disabling a
 * control has to take effect at once.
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
        // The axes are the offset over 100 pixels with y turned upwards, so (50, -50) gives (0.5,
        // 0.5). They are cut separately, which is why a far diagonal gives (1, 1) and not 0.707 on
        // both.
        using var rig = new ControlsRig();
        var stick = rig.Stick(100f, 300f, h: h, v: v);
        rig.Down(0, 250f, 450f);
        rig.Move(0, 250f + dx, 450f + dy);
        Assert.Equal(x, rig.Virtual.GetAxis(h), 3);
        Assert.Equal(y, rig.Virtual.GetAxis(v), 3);
        // The thumb, unlike the axes, is limited by its distance from the centre and so stays
        // within a circle.
        Assert.True(stick.Thumb!.GetComponent<UIRect>()!.AnchoredPosition.Length() <= stick.MovementRange + 0.01f);
        rig.Up(0, 250f + dx, 450f + dy);
        Assert.Equal(Vector2.Zero, rig.Axes(h, v));
    }

    [Fact]
    public void LookPadTurnsFingerTravelIntoAFractionOfTheLongerSideAndStopsOnRelease()
    {
        using var rig = new ControlsRig();
        var pad = rig.Box("Look", 640f, 0f, 640f, 720f).SceneObject.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        rig.Down(0, 900f, 400f);
        // 64 pixels right and 32 up in one frame on a 1280-wide screen.
        rig.Move(0, 964f, 368f);
        Assert.True(pad.dragging, "not dragging");
        // The travel is divided by the screen's 1280 pixels and not by the pad's own size: 64 /
        // 1280 = 0.05 and 32 / 1280 = 0.025, with upwards positive.
        Assert.Equal(new Vector2(0.05f, 0.025f), rig.Axes("Horizontal_R", "Vertical_R"));
        // The finger stays down without moving. The pad reports travel per frame, so the axes must
        // fall to zero or the view would go on turning.
        rig.Step();
        Assert.Equal(Vector2.Zero, rig.Axes("Horizontal_R", "Vertical_R"));
        rig.Move(0, 1000f, 368f);
        rig.Up(0, 1000f, 368f);
        Assert.Equal(Vector2.Zero, rig.Axes("Horizontal_R", "Vertical_R"));
    }

    [Fact]
    public void AimPadInSwipeStyleKeepsTheStickValueWhileTheFingerRestsOutsideTheDeadZone()
    {
        using var rig = new ControlsRig();
        var area = rig.Box("Aim", 400f, 100f, 500f, 500f);
        var pad = area.SceneObject.AddComponent<JoyPad>();
        pad.Base = rig.Part("Base", area, 100f);
        pad.Thumb = rig.Part("Thumb", area, 40f);
        // A limit of 0.2 on a travel of 100 pixels makes the dead zone of 20 pixels and leaves the
        // 80 that the resting value is divided by.
        pad.JoySensitivityLimit = 0.2f;
        // Enabled again because the parts were assigned after the component was added.
        pad.Enabled = false;
        pad.Enabled = true;
        rig.Down(0, 650f, 350f);
        rig.Move(0, 710f, 350f);
        // Moving: the swipe direction.
        Assert.Equal(1f, rig.Virtual.GetAxis("Horizontal"), 3);
        rig.Step();
        // Resting 60 px right of the base: (60 - 20) / 80 of the stick.
        Assert.Equal(0.5f, rig.Virtual.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, rig.Virtual.GetAxis("Vertical"), 3);
        rig.Up(0, 710f, 350f);
        Assert.Equal(0f, rig.Virtual.GetAxis("Horizontal"));
        Assert.False(pad.dragging);
    }

    [Fact]
    public void WheelStopsAtItsLimitAndSpringsBackAfterRelease()
    {
        using var rig = new ControlsRig();
        var area = rig.Box("Wheel", 100f, 200f, 300f, 300f);
        var image = rig.Part("WheelImage", area, 200f);
        var wheel = area.SceneObject.AddComponent<Wheel>();
        wheel.WheelImage = image;
        // Gives the wheel a frame with its image assigned before the finger lands.
        rig.Step();
        // Centre (250, 350), radius 100: land at the top of the rim and go round clockwise many times.
        rig.Down(0, 250f, 250f);
        for (var turn = 0; turn < 3; turn++)
        {
            // Steps of 10 degrees keep the direction of each move clear. Three turns make 1080
            // degrees, twice the 540 at which the wheel must stop.
            for (var deg = 10; deg <= 360; deg += 10)
            {
                var a = deg * MathF.PI / 180f;
                // Sine for x and minus cosine for y put 0 degrees at the top and run clockwise on
                // a screen whose y points down: 90 degrees is (350, 350).
                rig.Move(0, 250f + 100f * MathF.Sin(a), 350f - 100f * MathF.Cos(a));
            }
        }
        Assert.Equal(540f, wheel.CurrentAngle, 1);
        Assert.Equal(1f, rig.Virtual.GetAxis("Horizontal"), 3);
        rig.Up(0, 250f, 250f);
        // Read after the frame in which the finger lifts, so a spring step taken in that frame
        // does not upset the count of 50.
        var before = rig.Virtual.GetAxis("Horizontal");
        rig.Step(50);
        var after = rig.Virtual.GetAxis("Horizontal");
        // One second at smoothness 1 with 0.02 s steps keeps (1 - 0.02)^50 of the angle.
        Assert.Equal(before * MathF.Pow(0.98f, 50), after, 2);
    }

    [Fact]
    public void PedalsHoldTheirAxisWhilePressed()
    {
        using var rig = new ControlsRig();
        var pedals = new SceneObject("Pedals").AddComponent<ControlButtonManager>();
        var gas = rig.Box("Gas", 1000f, 400f, 150f, 200f).SceneObject.AddComponent<PedalButton>();
        gas.Pedals = pedals;
        var brake = rig.Box("Brake", 800f, 400f, 150f, 200f).SceneObject.AddComponent<PedalButton>();
        brake.Pedals = pedals;
        brake.Value = -1f;
        // Held for three frames, since the axis has to stay at its value and not just pulse on the
        // press.
        rig.Down(0, 1075f, 500f, 3);
        Assert.Equal(1f, rig.Virtual.GetAxis("Vertical"));
        rig.Up(0, 1075f, 500f);
        rig.Down(1, 875f, 500f);
        Assert.Equal(-1f, rig.Virtual.GetAxis("Vertical"));
        // The brake's finger is still down here, so the axis must come to rest through the
        // disabling alone.
        pedals.Enabled = false;
        Assert.Equal(0f, rig.Virtual.GetAxis("Vertical"));
    }

    // An arrow held moves its axis every frame at its response speed, not one step per press, and
    // letting go brings the axis back to rest.
    [Fact]
    public void ArrowButtonMovesItsAxisWhileHeldAndReturnsToRestOnRelease()
    {
        using var rig = new ControlsRig();
        var right = rig.Box("Right", 300f, 500f, 100f, 100f).SceneObject.AddComponent<AxisTouchButton>();
        var left = rig.Box("Left", 100f, 500f, 100f, 100f).SceneObject.AddComponent<AxisTouchButton>();
        left.axisValue = -1f;
        // The step lets the two buttons run a frame before the press. The pairing itself is
        // checked further down.
        rig.Step();
        rig.Down(0, 350f, 550f, 5);
        // Five frames at a response speed of 3 per second and 0.02 s a frame make 0.3.
        Assert.Equal(5 * 3f * ControlsRig.Frame, rig.Virtual.GetAxis("Horizontal"), 3);
        // With the first five these frames would add up to 1.5, so the axis must have stopped at
        // 1.
        rig.Step(20);
        Assert.Equal(1f, rig.Virtual.GetAxis("Horizontal"));
        rig.Up(0, 350f, 550f);
        Assert.Equal(0f, rig.Virtual.GetAxis("Horizontal"));
        Assert.Same(left, right.pairedWith);
        rig.Down(1, 150f, 550f, 10);
        // Starts from the rest that the right arrow's release left: ten frames of 0.06 towards -1.
        Assert.Equal(-0.6f, rig.Virtual.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void ButtonHoldsItsNameAndLetsGoWhenHidden()
    {
        using var rig = new ControlsRig();
        var jump = rig.Box("Jump", 1000f, 500f, 100f, 100f).SceneObject.AddComponent<ButtonHandler>();
        jump.ButtonName = "Jump";
        rig.Down(0, 1050f, 550f, 3);
        Assert.True(Controls.GetButton("Jump"));
        // Hidden with the finger still down. The name must be let go without a frame, and the
        // later lift of the finger must not press it again.
        jump.SceneObject.SetActive(false);
        Assert.False(Controls.GetButton("Jump"));
        rig.Up(0, 1050f, 550f);
        Assert.False(Controls.GetButton("Jump"));
    }

    [Fact]
    public void FireButtonBecomesTheAimPadWhileHeldAndLetsGoOfAimAndFireWhenDisabled()
    {
        using var rig = new ControlsRig();
        var look = rig.Box("Look", 640f, 0f, 640f, 720f).SceneObject.AddComponent<TouchPad>();
        var fireRect = rig.Box("Fire", 1000f, 400f, 120f, 120f);
        fireRect.SceneObject.AddComponent<ButtonHandler>();
        var aim = fireRect.SceneObject.AddComponent<JoyPad>();
        aim.Base = rig.Part("Base", fireRect, 60f);
        aim.Thumb = rig.Part("Thumb", fireRect, 30f);
        // The switcher goes on last, with the look pad, button and aim pad already there and the
        // aim pad off, because it looks for its parts as it is added.
        aim.Enabled = false;
        var switcher = fireRect.SceneObject.AddComponent<LookControlsSwitcher>();
        rig.Down(0, 1060f, 460f);
        Assert.True(Controls.GetButton("Aim") && Controls.GetButton("Fire"));
        // The aim pad was off when the finger landed, so the press has to be handed over to it for
        // the same finger to drag.
        Assert.True(aim.Enabled && aim.dragging);
        Assert.False(look.Enabled);
        // The finger is still down, so disabling alone must release both buttons and swap the pads
        // back.
        switcher.Enabled = false;
        Assert.False(Controls.GetButton("Aim") || Controls.GetButton("Fire"));
        Assert.True(look.Enabled);
        Assert.False(aim.Enabled);
    }

    [Fact]
    public void LookSwitcherWithoutItsPartsReportsEachAndSwitchesItselfOff()
    {
        using var rig = new ControlsRig();
        var switcher = rig.Box("Fire", 0f, 0f, 50f, 50f).SceneObject.AddComponent<LookControlsSwitcher>();
        // No frame has run, so the search happens while the component is being added. A missing
        // part does not end it early, which is why three errors are expected.
        Assert.False(switcher.Enabled);
        Assert.True(rig.Runtime.Log.Contains("Can't find `TouchPad`", LogLevel.Error));
        Assert.True(rig.Runtime.Log.Contains("Can't find `JoyPad`", LogLevel.Error));
        Assert.True(rig.Runtime.Log.Contains("Can't find `ButtonHandler`", LogLevel.Error));
    }

    [Fact]
    public void AimToggleTwoTapsPressAndReleaseAim()
    {
        using var rig = new ControlsRig();
        var rect = rig.Box("Aim", 900f, 500f, 100f, 100f);
        var toggle = rect.SceneObject.AddComponent<AlwaysAimCheck>();
        toggle.btn_handler = rect.SceneObject.AddComponent<ButtonHandler>();
        rect.SceneObject.AddComponent<UIButton>().OnClick.AddListener(toggle.isAimingTest);
        rig.Down(0, 950f, 550f);
        rig.Up(0, 950f, 550f);
        // The finger has already lifted, yet Aim stays pressed: the state belongs to the toggle,
        // and the second tap ends it.
        Assert.True(Controls.GetButton("Aim"));
        rig.Down(0, 950f, 550f);
        rig.Up(0, 950f, 550f);
        Assert.False(Controls.GetButton("Aim"));
        Assert.False(toggle.isAimState);
    }

    [Fact]
    public void InputButtonClicksItsInterfaceButtonWhenItsVirtualButtonIsPressed()
    {
        using var rig = new ControlsRig();
        var obj = rig.Box("GetIn", 0f, 0f, 50f, 50f).SceneObject;
        var clicks = 0;
        obj.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        obj.AddComponent<InputButton>().InputButtonName = "GetInOut";
        rig.Step();
        rig.Virtual.PressButton("GetInOut");
        // The button stays pressed for three frames but must give one click, so the press counts
        // and not the holding.
        rig.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SwipeFollowCameraOrbitsItsTargetByTheLookAxes()
    {
        using var rig = new ControlsRig();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 2f);
        var follow = new SceneObject("Cam").AddComponent<CameraSwipeFollow>();
        follow.target = target.Transform;
        rig.Virtual.SetAxis("Vertical_R", -10f);
        rig.Step(2);
        var offset = follow.Transform.Position - target.Transform.Position;
        // Whatever the angles, the camera keeps its distance of 10. At a pitch of 24 degrees that
        // splits into about 9.1 back and 4.1 up, which the looser bounds below allow for.
        Assert.Equal(10f, offset.Length(), 3);
        // Yaw 90 looks along +X, so the camera sits on the target's -X side, raised by the pitch of 24 degrees.
        Assert.True(offset.X < -8f && offset.Y > 3f, offset.ToString());
    }
}
