/*
 * Checks how each preset turns named axes, buttons, keys, the mouse and touch gestures into slots,
 * and which source wins when several are set. A test builds an InputRig with the preset, sets
 * values on the fakes or the raw input, steps and reads the slots. Elapsed time comes from the
 * number of steps and their length, so frame counts are part of what is tested. Smoothed values
 * need nine equal frames before they read exactly as the input.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game.Tests.CameraInput;

public sealed class KitPresetTests
{
    /// <summary>
    /// The axis has to pass one half: 0.6 aims and 0.5 does not. Any one of the three ways is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false, true)]
    [InlineData(false, 0.6f, false, true)]
    [InlineData(false, 0.5f, false, false)]
    [InlineData(false, 0f, true, true)]
    [InlineData(false, 0f, false, false)]
    public void FirstPersonAimsAlwaysOrOnTheAxisOrTheButton(bool alwaysAim, float aimAxis, bool aimButton, bool aim)
    {
        using var rig = InputRig.Create(InputPreset.FPS);
        rig.Preset<FPSInput>().AlwaysAim = alwaysAim;
        rig.Engine.Axes["Aim"] = aimAxis;
        if (aimButton)
            rig.Engine.Held.Add("Aim");
        rig.Step();
        Assert.Equal(aim, rig.Bool(InputType.Aim));
    }

    [Fact]
    public void FirstPersonMapsTheEngineInputToTheSlots()
    {
        using var rig = InputRig.Create(InputPreset.FPS);
        rig.Engine.Axes["Fire"] = 0.9f;
        rig.Engine.Held.UnionWith(["Walk", "Jump", "Sprint"]);
        rig.Engine.Axes["Horizontal"] = -1f;
        rig.Engine.Axes["Mouse X"] = 3f;
        rig.Raw.SetKey(KeyboardKey.C, true);
        // Nine frames fill the nine counted samples of the smoothing filter, so Move reads exactly
        // -1 and not a fraction of it.
        rig.Step(9);
        Assert.True(rig.Bool(InputType.Fire));
        Assert.True(rig.Bool(InputType.Crouch));
        Assert.True(rig.Bool(InputType.Walk));
        Assert.True(rig.Bool(InputType.Jump));
        Assert.True(rig.Bool(InputType.Sprint));
        Assert.Equal(new Vector2(-1f, 0f), rig.Vec2(InputType.Move));
        // The mouse has moved by 3, yet with a free cursor it does not turn the view. The slot is
        // still valid, or Vec2 would give -99.
        Assert.Equal(Vector2.Zero, rig.Vec2(InputType.Rotate));

        rig.Raw.CursorLocked = true;
        rig.Step();
        Assert.Equal(new Vector2(3f, 0f), rig.Vec2(InputType.Rotate));
        // A look axis that is not zero takes the place of the mouse: the result is 0.25, not 3.25.
        rig.Engine.Axes["Horizontal_R"] = 0.25f;
        rig.Step();
        Assert.Equal(new Vector2(0.25f, 0f), rig.Vec2(InputType.Rotate));
    }

    [Fact]
    public void FirstPersonOnTheTouchSourceReadsTheTouchLayer()
    {
        // The held Jump is on the engine source, which must go unread while the touch source is
        // chosen.
        using var rig = InputRig.Create(InputPreset.FPS, mobile: true);
        rig.Engine.Held.Add("Jump");
        rig.Touch.Held.Add("Sprint");
        rig.Step();
        Assert.False(rig.Bool(InputType.Jump));
        Assert.True(rig.Bool(InputType.Sprint));
    }

    /// <summary>
    /// At 0.02 s a frame the presses are 0.2 s apart in the first case, which counts as a double
    /// click, and 0.3 s in the second, which does not.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(15, false)]
    public void OrbitResetsOnAMiddleButtonDoubleClick(int framesApart, bool reset)
    {
        using var rig = InputRig.Create(InputPreset.Orbit);
        // Runs the clock on to 0.4 s, so the first press is well clear of time zero and cannot
        // pass for the second of a pair.
        rig.Step(20);
        rig.Raw.SetMouseButton(MouseButton.Middle, true);
        rig.Step();
        Assert.False(rig.Bool(InputType.Reset));
        rig.Raw.SetMouseButton(MouseButton.Middle, false);
        // One frame less than the distance, because the step with the second press completes it.
        rig.Step(framesApart - 1);
        rig.Raw.SetMouseButton(MouseButton.Middle, true);
        rig.Step();
        Assert.Equal(reset, rig.Bool(InputType.Reset));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OrbitPansToThePointerFilteredOrRaw(bool filter)
    {
        using var rig = InputRig.Create(InputPreset.Orbit);
        rig.Manager.FilterInput = filter;
        rig.Engine.Held.Add("Pan");
        rig.Raw.MousePosition = new Vector2(100f, 50f);
        rig.Step();
        var raw = new Vector2(100f, 50f);
        // 1.9960938 is 1 + 0.5 + ... + 0.5^8, the filter's weight sum. On the first frame the
        // other samples are zero, so the pan reads about (50.1, 25.0); eight more frames bring it
        // to the raw value.
        Assert.Equal(filter ? raw / 1.9960938f : raw, rig.Vec2(InputType.Pan), new Vector2Tolerance(1e-3f));
        rig.Step(8);
        Assert.Equal(raw, rig.Vec2(InputType.Pan));
    }

    [Fact]
    public void OrbitMouseLookOverridesTheLookAxesWhileTheRightButtonIsHeld()
    {
        using var rig = InputRig.Create(InputPreset.Orbit);
        rig.Engine.Axes["Horizontal_R"] = 0.5f;
        rig.Engine.Axes["Mouse Y"] = -2f;
        rig.Engine.Axes["Mouse ScrollWheel"] = 0.1f;
        rig.Raw.SetKey(KeyboardKey.R, true);
        rig.Step();
        // The mouse's -2 is ignored until the right button is down.
        Assert.Equal(new Vector2(0.5f, 0f), rig.Vec2(InputType.Rotate));
        Assert.Equal(0.1f, rig.Manager.GetInput(InputType.Zoom, 0f));
        Assert.True(rig.Bool(InputType.Reset));
        Assert.False(rig.IsValid(InputType.Pan));

        rig.Raw.SetMouseButton(MouseButton.Right, true);
        rig.Step();
        // The mouse replaces the whole vector: the 0.5 of the look axis is gone as well, because
        // Mouse X is zero.
        Assert.Equal(new Vector2(0f, -2f), rig.Vec2(InputType.Rotate));
    }

    /// <summary>
    /// The gestures are set together and then taken away in order of rank, so each stage shows the
    /// next one taking over.
    /// </summary>
    [Fact]
    public void OrbitOnTouchLetsAPanGestureWinThenZoomAndTwistThenTheLookAxes()
    {
        using var rig = InputRig.Create(InputPreset.Orbit, mobile: true);
        rig.Touch.Pans["Pan"] = new Vector2(4f, 0f);
        rig.Touch.Zooms["Zoom"] = 0.3f;
        rig.Touch.Rotations["Rotate"] = 15f;
        rig.Touch.Axes["Horizontal_R"] = 1f;
        rig.Step();
        Assert.Equal(new Vector2(4f, 0f), rig.Vec2(InputType.Pan));
        // While a pan is under way the zoom and twist slots are not written at all, rather than
        // set to zero.
        Assert.False(rig.IsValid(InputType.Zoom));
        Assert.False(rig.IsValid(InputType.Rotate));
        Assert.False(rig.IsValid(InputType.Move));

        rig.Touch.Pans.Clear();
        rig.Step();
        Assert.Equal(0.3f, rig.Manager.GetInput(InputType.Zoom, 0f));
        // The twist of 15 beats the look axis of 1, which shows once the twist is cleared.
        Assert.Equal(new Vector2(15f, 0f), rig.Vec2(InputType.Rotate));

        rig.Touch.Rotations.Clear();
        rig.Step();
        Assert.Equal(new Vector2(1f, 0f), rig.Vec2(InputType.Rotate));
    }

    /// <summary>
    /// One frame of 1/60 s is longer than the drag delay. With 0.004 s frames, two (0.008 s) are
    /// too short and the third (0.012 s) starts the pan.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.004f, 3)]
    public void RtsPansOnceThePanButtonIsHeldPastTheDragDelay(float dt, int frames)
    {
        using var rig = InputRig.Create(InputPreset.RTS);
        // With smoothing off the pan equals the pointer position on its first frame.
        rig.Manager.FilterInput = false;
        rig.Raw.MousePosition = new Vector2(300f, 200f);
        rig.Engine.Held.Add("Pan");
        rig.Step(frames - 1, dt);
        Assert.False(rig.IsValid(InputType.Pan));
        rig.Step(1, dt);
        Assert.Equal(new Vector2(300f, 200f), rig.Vec2(InputType.Pan));

        // One frame without the button starts the delay again, so in the 0.004 s case two fresh
        // frames are too short once more.
        rig.Engine.Held.Clear();
        rig.Step(1, dt);
        rig.Engine.Held.Add("Pan");
        rig.Step(frames - 1, dt);
        Assert.False(rig.IsValid(InputType.Pan));
    }

    /// <summary>
    /// Mouse X is 2 and Mouse Y is 5, so the size of the turn tells which axis was used and its
    /// sign tells the direction. The turn goes to the X part of Rotate in all four cases.
    /// </summary>
    [Theory]
    [InlineData(MousePanRotDirection.Horizontal_R, 2f)]
    [InlineData(MousePanRotDirection.Horizontal_L, -2f)]
    [InlineData(MousePanRotDirection.Vertical_U, 5f)]
    [InlineData(MousePanRotDirection.Vertical_D, -5f)]
    public void RtsAndRpgTurnByTheChosenMouseAxisWhileRotatePanIsHeld(MousePanRotDirection direction, float turn)
    {
        foreach (var preset in new[] { InputPreset.RTS, InputPreset.RPG })
        {
            // Each preset gets its own rig, disposed before the next pass, so no held button
            // carries over.
            using var rig = InputRig.Create(preset);
            rig.Preset<RTSInput>().MouseRotateDirection = direction;
            rig.Preset<RPGInput>().MouseRotateDirection = direction;
            rig.Engine.Axes["Mouse X"] = 2f;
            rig.Engine.Axes["Mouse Y"] = 5f;
            rig.Step();
            Assert.False(rig.IsValid(InputType.Rotate));
            rig.Engine.Held.Add("RotatePan");
            rig.Step();
            Assert.Equal(new Vector2(turn, 0f), rig.Vec2(InputType.Rotate));
        }
    }

    /// <summary>
    /// Without the wheel the zoom is (ZoomIn - ZoomOut) / 10, so 1 and 3 give -0.2. In the first
    /// row the wheel's 0.5 is used alone and the axes add nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0.1f)]
    [InlineData(0f, 1f, 3f, -0.2f)]
    public void RtsZoomsByTheWheelElseATenthOfTheZoomAxes(float wheel, float zoomIn, float zoomOut, float zoom)
    {
        using var rig = InputRig.Create(InputPreset.RTS);
        rig.Engine.Axes["Mouse ScrollWheel"] = wheel;
        rig.Engine.Axes["ZoomIn"] = zoomIn;
        rig.Engine.Axes["ZoomOut"] = zoomOut;
        rig.Step();
        // The NaN default makes the check fail if the slot was never written.
        Assert.Equal(zoom, rig.Manager.GetInput(InputType.Zoom, float.NaN), 6);
    }

    /// <summary>
    /// The buttons count as 1 to the left and -1 to the right. In the last row the axis gives 0.7
    /// and the held button adds nothing.
    /// </summary>
    [Theory]
    [InlineData("RotateLeft", 0f, 1f)]
    [InlineData("RotateRight", 0f, -1f)]
    [InlineData("RotateLeft", 0.7f, 0.7f)]
    public void RtsTurnsByTheLookAxesElseTheRotateButtons(string button, float lookAxis, float turn)
    {
        using var rig = InputRig.Create(InputPreset.RTS);
        rig.Engine.Held.Add(button);
        rig.Engine.Axes["Horizontal_R"] = lookAxis;
        rig.Step();
        Assert.Equal(new Vector2(turn, 0f), rig.Vec2(InputType.Rotate));
    }

    [Fact]
    public void RtsSetsTheWaypointWhenTheWaypointButtonIsReleased()
    {
        using var rig = InputRig.Create(InputPreset.RTS);
        // The waypoint search needs a camera to cast its ray from; the fake raycaster then
        // supplies the hit.
        new SceneObject("View").AddComponent<Camera>();
        GameInput.WaypointRaycaster = new FakeWaypointRaycaster(new WaypointHit(new Vector3(5f, 0f, 8f), 12f, true));
        rig.Engine.Held.Add("Waypoint");
        rig.Step();
        // Holding the button sets nothing; the point is written on the frame that reports the
        // release.
        Assert.False(rig.IsValid(InputType.WaypointPos));

        rig.Engine.Held.Clear();
        rig.Engine.Released.Add("Waypoint");
        rig.Step();
        Assert.Equal(new Vector3(5f, 0f, 8f), rig.Manager.GetInput(InputType.WaypointPos, Vector3.Zero));
    }

    /// <summary>
    /// Both the waypoint button and the stick are held, so MoveOption alone decides which slot is
    /// written, and the other must stay invalid.
    /// </summary>
    [Theory]
    [InlineData(MoveMethod.Waypoint)]
    [InlineData(MoveMethod.Stick)]
    public void RpgMovesByWaypointWhileTheButtonIsHeldOrByTheStick(MoveMethod method)
    {
        using var rig = InputRig.Create(InputPreset.RPG);
        rig.Preset<RPGInput>().MoveOption = method;
        new SceneObject("View").AddComponent<Camera>();
        GameInput.WaypointRaycaster = new FakeWaypointRaycaster(new WaypointHit(new Vector3(1f, 2f, 3f), 4f, true));
        rig.Engine.Held.Add("Waypoint");
        rig.Engine.Axes["Vertical"] = 1f;
        // Nine frames again, so that the smoothed stick reads exactly (0, 1).
        rig.Step(9);
        Assert.Equal(method == MoveMethod.Waypoint, rig.IsValid(InputType.WaypointPos));
        Assert.Equal(method == MoveMethod.Stick, rig.IsValid(InputType.Move));
        if (method == MoveMethod.Stick)
            Assert.Equal(new Vector2(0f, 1f), rig.Vec2(InputType.Move));
        else
            Assert.Equal(new Vector3(1f, 2f, 3f), rig.Manager.GetInput(InputType.WaypointPos, Vector3.Zero));
    }

    [Fact]
    public void CustomPushesIgnoreDisabledGroupsAndLastUntilOverwritten()
    {
        using var rig = InputRig.Create(InputPreset.Custom);
        var custom = rig.Preset<CustomInput>();
        // Switching off all groups does not stop the pushes, which write to the slots without
        // asking whether they are enabled.
        rig.Manager.EnableInputGroup(InputGroup.All, false);
        custom.OnFire(true);
        custom.OnRotate(new Vector2(0.5f, 0.5f));
        rig.Step(3);
        Assert.True(rig.Bool(InputType.Fire));
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Vec2(InputType.Rotate));

        custom.OnFire(false);
        rig.Step();
        // The default is true, so reading false proves that the slot is valid and holds the pushed
        // value.
        Assert.False(rig.Manager.GetInput(InputType.Fire, true));
    }

    [Fact]
    public void CustomWaypointIsTheOneUnderThePointerWhateverItIsHanded()
    {
        using var rig = InputRig.Create(InputPreset.Custom);
        new SceneObject("View").AddComponent<Camera>();
        var caster = new FakeWaypointRaycaster(new WaypointHit(new Vector3(7f, 0f, 7f), 3f, true));
        GameInput.WaypointRaycaster = caster;
        rig.Raw.MousePosition = new Vector2(640f, 360f);
        // The point handed in is ignored: the slot gets the raycast hit, at once and without a
        // frame step.
        rig.Preset<CustomInput>().OnWaypoint(new Vector3(-1f, -1f, -1f));
        Assert.Equal(new Vector3(7f, 0f, 7f), rig.Manager.GetInput(InputType.WaypointPos, Vector3.Zero));
        Assert.NotNull(caster.LastRay);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors up to the given distance apart, for smoothed values that carry
/// rounding error.
/// </summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equal items must share a hash, and with a tolerance no hash of the coordinates can promise
    /// that, so it is constant.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
