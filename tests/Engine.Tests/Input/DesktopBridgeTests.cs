/*
 * Plays keys, mouse and gamepad through the default bindings and checks what the game reads from
 * the virtual registry. InputDriver or the Input setters change device state between frames, and
 * the next step carries it over to the virtual names. ButtonProbe records what a component sees
 * inside its update, where down and up edges last a single frame. Mouse buttons reach the virtual
 * buttons only while the cursor is locked, so tests that use them set CursorLocked first.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests.Input;

public sealed class DesktopBridgeTests
{
    /// <summary>
    /// Records the frame numbers in which one button reads down, up or held. Button must be set
    /// before the first step that matters; the lists then show both when an edge came and that it
    /// came once.
    /// </summary>
    private sealed class ButtonProbe : Behaviour
    {
        public string Button { get; set; } = "";

        public List<int> Down { get; } = [];

        public List<int> Up { get; } = [];

        public List<int> Held { get; } = [];

        protected internal override void OnUpdate()
        {
            var v = Runtime.Current.Input.Virtual;
            var frame = Runtime.Current.Time.FrameCount;
            if (v.GetButtonDown(Button))
                Down.Add(frame);
            if (v.GetButtonUp(Button))
                Up.Add(frame);
            if (v.GetButton(Button))
                Held.Add(frame);
        }
    }

    // The same full push gives the same 1 whichever hand gives it, and only through the virtual
    // registry: the game adds the engine axis of these names on top, which must stay at 0.
    [Theory]
    [InlineData("Vertical", "key W", 1f)]
    [InlineData("Vertical", "key Up", 1f)]
    [InlineData("Vertical", "key S", -1f)]
    [InlineData("Vertical", "pad LeftY -1", 1f)]
    [InlineData("Horizontal", "key D", 1f)]
    [InlineData("Horizontal", "key Left", -1f)]
    [InlineData("Horizontal", "pad LeftX 1", 1f)]
    [InlineData("Vertical_Heli", "key T", 1f)]
    [InlineData("Vertical_Heli", "pad LeftFaceDown", -1f)]
    [InlineData("Lean", "key X", 1f)]
    public void AFullPushIsOneOnTheVirtualAxisOnly(string axis, string source, float expected)
    {
        using var runtime = new Runtime();
        InputDriver.Press(runtime.Input, source);
        // Keys ease in over several frames; 30 frames of 0.02 s give 0.6 s, enough to reach the
        // full value.
        runtime.StepFrames(30, 0.02f);

        Assert.Equal(expected, runtime.Input.Virtual.GetAxis(axis), 4);
        Assert.Equal(0f, runtime.Input.GetAxis(axis));
    }

    // The look stick is a rate and the look pad's axes a finger's travel: the stick stays an engine
    // axis of its own, so the game can tell the two apart.
    [Theory]
    [InlineData("Look X", "pad RightX 1", 1f)]
    [InlineData("Look Y", "pad RightY -1", 1f)]
    public void TheLookStickIsAnEngineAxisApartFromTheLookPad(string axis, string source, float expected)
    {
        using var runtime = new Runtime();
        InputDriver.Press(runtime.Input, source);
        runtime.StepFrames(3, 0.02f);

        Assert.Equal(expected, runtime.Input.GetAxis(axis), 4);
        Assert.Equal(0f, runtime.Input.Virtual.GetAxis("Horizontal_R"));
        Assert.Equal(0f, runtime.Input.Virtual.GetAxis("Vertical_R"));
    }

    /// <summary>
    /// Two full pushes have length 1.414 and are scaled back to 1, so each axis gives 0.70711, also
    /// when one comes from a key and one from the stick. The 0.6 pair becomes 0.5 each after the
    /// dead zone, is shorter than 1 and stays as it is. Holding A and Left together counts as one
    /// push.
    /// </summary>
    [Theory]
    [InlineData(new[] { "key W", "key D" }, 0.70711f, 0.70711f)]
    [InlineData(new[] { "key S", "key A", "key Left" }, -0.70711f, -0.70711f)]
    [InlineData(new[] { "pad LeftX 1", "pad LeftY 1" }, 0.70711f, -0.70711f)]
    [InlineData(new[] { "pad LeftX 0.6", "pad LeftY -0.6" }, 0.5f, 0.5f)]
    [InlineData(new[] { "key W", "pad LeftX 1" }, 0.70711f, 0.70711f)]
    public void DiagonalsAreNoLongerThanAStraightPush(string[] sources, float x, float y)
    {
        using var runtime = new Runtime();
        foreach (var s in sources)
            InputDriver.Press(runtime.Input, s);
        runtime.StepFrames(30, 0.02f);

        var v = runtime.Input.Virtual;
        Assert.Equal(x, v.GetAxis("Horizontal"), 4);
        Assert.Equal(y, v.GetAxis("Vertical"), 4);
    }

    [Theory]
    [InlineData("key Space", "Jump")]
    [InlineData("key LeftShift", "Sprint")]
    [InlineData("key LeftControl", "Crouch")]
    [InlineData("key CapsLock", "Walk")]
    [InlineData("key Q", "ShootRope")]
    [InlineData("key F", "Fly")]
    [InlineData("key E", "Action")]
    [InlineData("key Enter", "GetInOut")]
    [InlineData("key V", "SuperKick")]
    [InlineData("key B", "Reset")]
    [InlineData("key Comma", "TurnLeft")]
    [InlineData("key Period", "TurnRight")]
    [InlineData("mouse Left", "Fire")]
    [InlineData("mouse Right", "Aim")]
    [InlineData("mouse Middle", "Fire2")]
    [InlineData("pad RightFaceDown", "Jump")]
    [InlineData("pad RightTrigger", "Fire")]
    [InlineData("pad LeftTrigger", "Aim")]
    [InlineData("pad RightTrigger1", "Fire2")]
    [InlineData("pad RightFaceUp", "GetInOut")]
    public void APressIsDownOnTheNextFrameAndUpOnTheFrameAfterRelease(string source, string button)
    {
        using var runtime = new Runtime();
        // The mouse rows need this, as Fire, Aim and Fire2 ignore the mouse while the cursor is
        // free.
        runtime.Input.CursorLocked = true;
        var probe = new SceneObject("P").AddComponent<ButtonProbe>();
        probe.Button = button;
        // Frames 1 and 2 pass at rest. The press then covers frames 3 to 5, and the release shows
        // in frame 6, which is where the expected lists come from.
        runtime.StepFrames(2, 0.02f);
        InputDriver.Set(runtime.Input, source, 1f);
        runtime.StepFrames(3, 0.02f);
        InputDriver.Set(runtime.Input, source, 0f);
        runtime.StepFrames(2, 0.02f);

        Assert.Equal([3], probe.Down);
        Assert.Equal([3, 4, 5], probe.Held);
        Assert.Equal([6], probe.Up);
    }

    // A free cursor is the interface's pointer: clicking a button or crossing the screen must not
    // shoot or swing the camera. The raw mouse axes still read, for the game's own pointer code.
    [Fact]
    public void MouseButtonsAndLookNeedALockedCursor()
    {
        using var runtime = new Runtime();
        var input = runtime.Input;
        input.SetMouseButton(MouseButton.Left, true);
        input.AddMouseDelta(new Vector2(10f, -5f));
        runtime.Step(0.02f);

        Assert.False(input.Virtual.GetButton("Fire"));
        Assert.Equal(0f, input.Virtual.GetAxis("Horizontal_R"));
        // Ten pixels read as 1, a factor of 0.1. Y changes sign as well, because screen Y grows
        // downward: -5 gives 0.5.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(0.5f, input.GetAxis("Mouse Y"), 4);

        // The left button is still held from before, so locking the cursor is enough to make Fire
        // read true without a new press.
        input.CursorLocked = true;
        // Movement counts for one frame only and has to be fed again; Mouse X then reads 1 and not
        // 2.
        input.AddMouseDelta(new Vector2(10f, -5f));
        runtime.Step(0.02f);

        // The game turns the camera from the raw mouse axes; the look pad's axes stay its own.
        Assert.True(input.Virtual.GetButton("Fire"));
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(0f, input.Virtual.GetAxis("Horizontal_R"));
    }

    // On-screen sticks and input scripts write the same names; idle keys must not wipe them.
    [Fact]
    public void IdleKeysLeaveOtherWritersAlone()
    {
        using var runtime = new Runtime();
        var v = runtime.Input.Virtual;
        runtime.Input.SetKey(KeyboardKey.D, true);
        runtime.StepFrames(5, 0.02f);
        runtime.Input.SetKey(KeyboardKey.D, false);
        // The axis needs time to ease back after the release. The check for 0 makes sure the
        // bridge has finished with it before another writer takes over.
        runtime.StepFrames(30, 0.02f);
        Assert.Equal(0f, v.GetAxis("Horizontal"));

        // Both values are written straight into the registry with no device behind them, so they
        // last three frames only if the bridge leaves names alone whose sources are at rest.
        v.SetAxis("Horizontal", 0.4f);
        v.PressButton("Jump");
        runtime.StepFrames(3, 0.02f);

        Assert.Equal(0.4f, v.GetAxis("Horizontal"));
        Assert.True(v.GetButton("Jump"));
    }

    [Fact]
    public void FocusLossLetsGoOfEverythingAtOnce()
    {
        using var runtime = new Runtime();
        var input = runtime.Input;
        input.CursorLocked = true;
        var probe = new SceneObject("P").AddComponent<ButtonProbe>();
        probe.Button = "Jump";
        // Holds a key axis, a key button, a mouse button, a trigger and a look stick, so that each
        // kind of source has something to let go of.
        input.SetKey(KeyboardKey.W, true);
        input.SetKey(KeyboardKey.Space, true);
        input.SetMouseButton(MouseButton.Right, true);
        input.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f);
        input.SetGamepadAxis(0, GamepadAxis.RightX, 1f);
        runtime.StepFrames(30, 0.02f);
        Assert.Equal(1f, input.Virtual.GetAxis("Vertical"), 4);

        // The asserts that follow run without a step in between, so the release must happen inside
        // this call and not wait for the next frame.
        runtime.SetApplicationPaused(true);

        Assert.Equal(0f, input.Virtual.GetAxis("Vertical"));
        Assert.Equal(0f, input.Virtual.GetAxis("Horizontal_R"));
        Assert.False(input.Virtual.GetButton("Jump"));
        Assert.False(input.Virtual.GetButton("Aim"));
        Assert.False(input.Virtual.GetButton("Fire"));
        runtime.Step(0.02f);
        // The component still gets its up edge, exactly once, in the first frame after the pause.
        // Without it, code waiting for a release would think Jump was still held.
        Assert.Equal([runtime.Time.FrameCount], probe.Up);
        Assert.Equal(0f, input.Virtual.GetAxis("Vertical"));
        // The device state is cleared too. If W still counted as held, the step above would have
        // pushed Vertical up again.
        Assert.False(input.GetKey(KeyboardKey.W));
        Assert.Equal(0f, input.GetGamepadAxis(0, GamepadAxis.RightTrigger));
    }

    [Fact]
    public void ASwitchedOffBridgeReleasesWhatItHeld()
    {
        using var runtime = new Runtime();
        var input = runtime.Input;
        input.SetKey(KeyboardKey.Space, true);
        input.SetKey(KeyboardKey.D, true);
        runtime.StepFrames(30, 0.02f);

        // Both keys stay physically down, so the names can return to rest only because the bridge
        // lets go when it is switched off.
        input.DesktopBridge.Enabled = false;
        runtime.StepFrames(2, 0.02f);

        Assert.False(input.Virtual.GetButton("Jump"));
        Assert.Equal(0f, input.Virtual.GetAxis("Horizontal"));
    }
}
