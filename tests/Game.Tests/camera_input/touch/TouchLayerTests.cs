/*
 * Drives the on-screen touch controls with simulated fingers and checks what they report, and also
 * tests saving and loading of their layouts. A test makes a ControlsRig first, then a layer
 * through Layer, then the controls, and only then moves fingers, because the controls react frame
 * by frame. Down, Move and Up of the rig place a finger and let the scene run, while SetTouch only
 * places one, which is how two fingers are made to act in the same frame. The layout tests
 * exchange text with the layer through resources held by the rig's runtime.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class TouchLayerTests
{
    /// <summary>
    /// The object carries the fixed name from MobileControls.ObjectName. The stick test also
    /// confirms that InputWrapper.TouchLayer is then this very layer.
    /// </summary>
    private static MobileControls Layer() => new SceneObject(MobileControls.ObjectName).AddComponent<MobileControls>();

    /// <summary>
    /// The offset is divided by a radius of 64 and squared with its sign kept: 32 gives 0.5 and
    /// then 0.25, and -16 gives -0.25 and then -0.0625. Vertically the sign turns round, so -64
    /// pixels reads as 1.
    /// </summary>
    [Theory]
    [InlineData(32f, 0f, 0.25f, 0f)]
    [InlineData(64f, -64f, 1f, 1f)]
    [InlineData(-16f, 0f, -0.0625f, 0f)]
    public void StickAnswersOnASquaredCurveOfItsRadius(float dx, float dy, float x, float y)
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateMasterControl("Horizontal", "Vertical", ControlType.Stick, ControlSide.Left);
        rig.Down(0, 200f, 400f);
        rig.Move(0, 200f + dx, 400f + dy);
        Assert.Equal(x, layer.GetAxis("Horizontal"), 4);
        Assert.Equal(y, layer.GetAxis("Vertical"), 4);
        Assert.Same(layer, InputWrapper.TouchLayer);
        rig.Up(0, 200f + dx, 400f + dy);
        // The axis is read only after one more step, once the lifted finger has been processed.
        rig.Step();
        Assert.Equal(0f, layer.GetAxis("Horizontal"));
    }

    [Fact]
    public void StickWaitingForATouchDoesNotTakeTheSecondFingerAlone()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateMasterControl("Horizontal", "Vertical", ControlType.Stick, ControlSide.Left);
        rig.Down(1, 200f, 400f);
        // A move of 64 pixels would be full deflection if the stick had accepted the finger.
        // Finger 1 is down without finger 0, so the axis must stay at zero.
        rig.Move(1, 264f, 400f);
        Assert.Equal(0f, layer.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Holding for 25 frames is too long for a click and leaves None on release, while 10 frames
    /// end in End. The limit lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(25, Button.ButtonState.None)]
    [InlineData(10, Button.ButtonState.End)]
    public void ALongPressIsNoClick(int heldFrames, Button.ButtonState afterRelease)
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        var button = layer.CreateButton("Jump");
        button.Position = new Vector2(0.8f, 0.1f);
        button.Size = new Vector2(0.1f, 0.2f);
        // On a screen of 1280 by 720 this is the middle of the button: 0.8 plus half of 0.1 is
        // 0.85 of the width, or 1088, and 0.1 plus half of 0.2 is 0.2 of the height, or 144.
        rig.Down(0, 1088f, 144f);
        Assert.Equal(Button.ButtonState.Begin, button.State);
        Assert.True(layer.GetButtonDown("Jump") && layer.GetButton("Jump"));
        rig.Step(heldFrames);
        Assert.Equal(Button.ButtonState.Pressed, button.State);
        rig.Up(0, 1088f, 144f);
        Assert.Equal(afterRelease, button.State);
        Assert.False(layer.GetButton("Jump"));
    }

    /// <summary>
    /// The directions are factors on the horizontal movement of each finger. The last value is a
    /// flag: 0 expects a pan to be reported and 1 expects none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, -1f, 1f)]
    public void TwoFingersPanTogetherButMovingApartHoldThePanOff(float dir0, float dir1, float zero)
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        var pan = layer.CreatePan("Pan");
        pan.Size = Vector2.One;
        rig.Runtime.Input.SetTouch(0, TouchPhase.Began, new Vector2(500f, 300f));
        rig.Down(1, 700f, 300f);
        for (var i = 1; i <= 8; i++)
        {
            // Finger 0 is placed first without running a frame, so the move of finger 1 on the
            // next line makes both movements arrive together.
            rig.Runtime.Input.SetTouch(0, TouchPhase.Moved, new Vector2(500f + 10f * i * dir0, 300f));
            rig.Move(1, 700f + 10f * i * dir1, 300f);
        }
        var reported = layer.GetPan("Pan");
        // Both sides are truth values, so one line covers both rows: the pan must differ from zero
        // exactly when the flag is 0.
        Assert.Equal(zero == 0f, reported != Vector2.Zero);
    }

    [Fact]
    public void ControlsKeepOneConsistentOrderWhateverTheirTimers()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        int[] priorities = [1, 3, 2, 1, 3, 2, 1, 2, 3, 1, 2, 3, 1, 1, 2, 3, 2];
        for (var i = 0; i < priorities.Length; i++)
        {
            var b = layer.CreateButton("B" + i);
            b.Priority = priorities[i];
            // The remainders spread timers and operation counts in a repeatable way that does not
            // follow the creation order. B1, B4 and B8, for example, get the timers 2, 8 and 3.
            b.OperationTimer = (i * 7919) % 13;
            b.Operations = (i * 104729) % 11;
        }
        var order = layer.GetControls();
        for (var i = 1; i < order.Count; i++)
        {
            Assert.True(order[i - 1].Priority >= order[i].Priority);
            // Neighbours of equal priority must have different keys, so the same control does not
            // appear twice in a row.
            if (order[i - 1].Priority == order[i].Priority)
                Assert.True(string.CompareOrdinal(order[i - 1].InputKey0, order[i].InputKey0) != 0);
        }
        // B1 and B4 are the first two created with the top priority of 3. Sorting that group by
        // timer would put B8 second, or B11 first if reversed, so this result shows that the
        // timers do not decide.
        Assert.Equal("B1", order[0].InputKey0);
        Assert.Equal("B4", order[1].InputKey0);
    }

    [Fact]
    public void LayoutRoundTripsThroughItsResourceText()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        var stick = (Stick)layer.CreateMasterControl("Horizontal", "Vertical", ControlType.Stick, ControlSide.Left)!;
        stick.CircleSize = 200f;
        var button = layer.CreateButton("Jump");
        button.Toggle = true;
        button.HoldTimeout = 0.5f;
        button.Position = new Vector2(0.7f, 0.2f);
        layer.CreateZoom("Zoom").ReverseZoom = true;
        var text = layer.SaveLayoutText();
        Assert.Contains("\"$type\"", text);

        // The saved text is registered under the name of the RTS layout and loaded into a second
        // object, so the values found there can come only from the text.
        rig.Runtime.Resources.Add(MobileControls.LayoutResourceName(MobileControls.Layout.RTS), text);
        var other = new SceneObject("Other").AddComponent<MobileControls>();
        Assert.True(other.LoadLayout(MobileControls.Layout.RTS));
        var controls = other.SceneObject.GetComponents<BaseControl>();
        Assert.Equal(3, controls.Length);
        // The controls come back in the order in which they were created: stick, button, zoom.
        // IsType asks for the exact class, so the saved type must be restored as well.
        var s = Assert.IsType<Stick>(controls[0]);
        Assert.Equal((200f, "Horizontal", "Vertical", ControlSide.Left), (s.CircleSize, s.InputKey0, s.InputKey1, s.Side));
        var b = Assert.IsType<Button>(controls[1]);
        Assert.Equal((true, 0.5f, "Jump", new Vector2(0.7f, 0.2f)), (b.Toggle, b.HoldTimeout, b.InputKey0, b.Position));
        Assert.True(Assert.IsType<Zoom>(controls[2]).ReverseZoom);
        Assert.Equal("Config/MobileLayouts/ThirdPersonLayout", MobileControls.LayoutResourceName(MobileControls.Layout.ThirdPerson));
    }

    [Fact]
    public void LayoutReadsValuesLeniently()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        // Numbers arrive as text, integers or doubles, and flags partly as 0 and 1. The values
        // must be converted: "3" selects a button, "0.25" becomes the hold timeout and 1 switches
        // HoldDrag on.
        var record = new Dictionary<string, object?>
        {
            ["Type"] = "3", ["PositionX"] = "0.5", ["PositionY"] = 0, ["SizeX"] = 0.1, ["SizeY"] = 0.1,
            ["PreserveTextureRatio"] = 1, ["Side"] = 1, ["InputGroup"] = 3, ["TouchIndex"] = -1, ["TouchIndexAux"] = -1,
            ["InputKey0"] = "Fire", ["InputKey1"] = "", ["HideGUI"] = false, ["Priority"] = 1,
            ["Toggle"] = 0, ["HoldDrag"] = 1, ["HoldTimeout"] = "0.25", ["TextureDefault"] = "missing",
        };
        // The second record has a type for which no control is made. It must be passed over
        // without spoiling the first, which is why exactly one control is expected.
        layer.Deserialize(new Dictionary<string, object?> { ["0"] = record, ["1"] = new Dictionary<string, object?> { ["Type"] = 9 } });
        var b = Assert.Single(layer.SceneObject.GetComponents<BaseControl>()) as Button;
        Assert.Equal((0.5f, true, 0.25f, "Fire"), (b!.Position.X, b.HoldDrag, b.HoldTimeout, b.InputKey0));
        // A texture name that leads to no resource leaves the texture null and does not stop the
        // record from loading.
        Assert.Null(b.TextureDefault);
    }

    // A layout that cannot be read is reported by name and the controls in place stay as they were.
    [Theory]
    [InlineData("{\"0\":{\"Type\":1,\"PositionX\":0", "does not parse")]
    [InlineData("{\"0\":{\"Type\":3,\"PositionX\":0.1},\"$type\":\"System.Collections.Generic.Dictionary`2[[System.String],[System.Object]]\"}", "bad record")]
    [InlineData("{\"0\":5}", "bad record")]
    public void ABadLayoutLeavesThePreviousControlsInPlace(string text, string reason)
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateButton("Keep");
        rig.Runtime.Resources.Add(MobileControls.LayoutResourceName(MobileControls.Layout.FPS), text);
        Assert.False(layer.LoadLayout(MobileControls.Layout.FPS));
        var kept = Assert.Single(layer.SceneObject.GetComponents<BaseControl>());
        Assert.Equal("Keep", kept.InputKey0);
        Assert.True(rig.Runtime.Log.Contains("Config/MobileLayouts/FPSLayout", LogLevel.Error));
        Assert.True(rig.Runtime.Log.Contains(reason, LogLevel.Error));
        // The button must be the same object and still be found by its key, so removing it and
        // building an equal one would not pass.
        Assert.Same(kept, layer.TryGetControl("Keep"));
    }

    [Fact]
    public void AMissingOrEmptyLayoutChangesNothing()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateButton("Keep");
        // Two cases are covered: a resource that exists but holds no text, and a layout for which
        // no resource was added. Both loads return false and leave the button alone.
        rig.Runtime.Resources.Add(MobileControls.LayoutResourceName(MobileControls.Layout.Orbit), "");
        Assert.False(layer.LoadLayout(MobileControls.Layout.Orbit));
        Assert.False(layer.LoadLayout(MobileControls.Layout.Empty));
        Assert.Single(layer.SceneObject.GetComponents<BaseControl>());
    }

    [Fact]
    public void PinchAndTwistAnswerWhileTwoFingersMove()
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateZoom("Zoom").Size = Vector2.One;
        layer.CreateRotation("Twist").Size = Vector2.One;
        rig.Runtime.Input.SetTouch(0, TouchPhase.Began, new Vector2(500f, 360f));
        rig.Down(1, 700f, 360f);
        // One frame with both fingers at rest comes before the movement, so that the gestures
        // start from a settled position.
        rig.Step();
        float zoom = 0f, twist = 0f;
        for (var i = 1; i <= 5; i++)
        {
            // Fingers spread apart and turn counter-clockwise on screen.
            rig.Runtime.Input.SetTouch(0, TouchPhase.Moved, new Vector2(500f - 10f * i, 360f + 5f * i));
            rig.Move(1, 700f + 10f * i, 360f - 5f * i);
            // Zoom and twist are summed over the five moves, and only the sign of each total is
            // checked: spreading the fingers gives a negative zoom, and this turn gives a positive
            // twist.
            zoom += layer.GetZoom("Zoom");
            twist += layer.GetRotation("Twist");
        }
        Assert.True(zoom < 0f, $"zoom {zoom}");
        Assert.True(twist > 0f, $"twist {twist}");
        rig.Up(1, 750f, 335f);
        // With one finger gone neither gesture may go on, so both must read zero after the next
        // step.
        rig.Step();
        Assert.Equal((0f, 0f), (layer.GetZoom("Zoom"), layer.GetRotation("Twist")));
    }

    // The same small turn of the fingers, once across the line where the angle jumps from +180 to
    // -180 degrees and once away from it, twists by the same small amount.
    [Theory]
    [InlineData(700f, 360f, 600f, 355f, 600f, 365f)]
    [InlineData(640f, 460f, 645f, 360f, 635f, 360f)]
    public void ATwistTurnsTheShortWayRoundWhereverTheFingersPoint(float x0, float y0, float fromX, float fromY, float toX, float toY)
    {
        using var rig = new ControlsRig();
        var layer = Layer();
        layer.CreateRotation("Twist").Size = Vector2.One;
        rig.Runtime.Input.SetTouch(0, TouchPhase.Began, new Vector2(x0, y0));
        rig.Down(1, fromX, fromY);
        rig.Step();
        // Finger 0 stays on its point, so the whole turn comes from finger 1.
        rig.Runtime.Input.SetTouch(0, TouchPhase.Moved, new Vector2(x0, y0));
        rig.Move(1, toX, toY);
        // Finger 1 moves from 5 pixels on one side to 5 on the other at a distance of 100, a turn
        // of twice atan(5/100), or about 0.1 radians. Times 20 this gives about 2. In the first
        // row the plain difference of the angles would be about 354 degrees instead of 5.7.
        Assert.Equal(20f * 2f * MathF.Atan2(5f, 100f), layer.GetRotation("Twist"), 3);
    }
}
