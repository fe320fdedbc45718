/*
 * Checks that keys, gamepad and on-screen controls drive the same input in the controls demo. Each
 * test starts the scene, finds a control's place on the screen through Centre and puts scripted
 * touches there, then steps the runtime. Results are read at three levels: named buttons in
 * Controls, virtual axes, and the slots of InputManager. A finger keeps its number from Began to
 * Ended, and a step has to follow each change for it to take effect.
 */
using System.Numerics;
using Content;
using Content.Scenes;
using Content.Ui;
using Engine;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class ControlsDemoTests
{
    private const float Frame = 0.02f;

    private static Runtime StartDemo() => SceneRun.Start(ControlsDemoScene.Name);

    /// <summary>
    /// The path is relative to the ground controls' panel. Moving that panel in the UI tree breaks
    /// each test that touches a control by name.
    /// </summary>
    private static Vector2 Centre(string path)
    {
        var obj = SceneObject.Find("UI")!.Transform.Find("Canvas/Game/Controls/Character/OnGroundControls/" + path)!;
        return obj.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
    }

    /// <summary>
    /// The default of -9 on both axes lies far outside a stick's range, so an empty slot fails the
    /// comparison. A default of zero would pass for a stick at rest.
    /// </summary>
    private static Vector2 MoveSlot() => InputManager.Instance.GetInput(InputType.Move, new Vector2(-9f));

    // The same deflection reaches the Move slot at the same strength from every source.
    [Theory]
    [InlineData("keys", 1f)]
    [InlineData("gamepad", 1f)]
    [InlineData("stick", 1f)]
    [InlineData("gamepad", 0.5f)]
    [InlineData("stick", 0.5f)]
    public void KeysGamepadAndTheOnScreenStickReachTheMoveSlotAlike(string source, float deflection)
    {
        using var runtime = StartDemo();
        var input = runtime.Input;
        var stick = Centre(CharacterControls.MoveStickName);
        switch (source)
        {
            case "keys":
                input.SetKey(KeyboardKey.D, true);
                break;
            case "gamepad":
                input.SetGamepadAxis(0, GamepadAxis.LeftX, deflection);
                break;
            default:
                // The finger first lands on the stick's centre and is stepped, so the later move
                // counts as a drag from there. A full deflection is 100 pixels, so 0.5 drags it by
                // 50.
                input.SetTouch(1, TouchPhase.Began, stick);
                runtime.Step(Frame);
                input.SetTouch(1, TouchPhase.Moved, stick + new Vector2(100f * deflection, 0f));
                break;
        }
        runtime.StepFrames(40, Frame);
        // The gamepad's dead zone of 0.2, rescaled, applies to the on-screen stick as well.
        var expected = Math.Clamp((deflection - 0.2f) / 0.8f, 0f, 1f);
        // With a deflection of 1 the expected value is 0.8 / 0.8 = 1, and with 0.5 it is 0.3 / 0.8
        // = 0.375. The capsule below must then have moved more than 0.5 or 0.1875.
        Assert.Equal(expected, MoveSlot().X, 2);
        Assert.Equal(0f, MoveSlot().Y, 2);
        var capsule = SceneObject.Find(ControlsDemoScene.CapsuleName)!;
        Assert.True(capsule.Transform.Position.X > 0.5f * expected);
    }

    [Fact]
    public void EveryButtonOfTheCharacterPanelPressesItsBoundName()
    {
        using var runtime = StartDemo();
        var bound = InputBindings.Desktop.Buttons.Select(b => b.Name).ToHashSet();
        foreach (var name in new[] { "Jump", "Aim", "Sprint", "Crouch", "ShootRope", "Fly", "Action" })
        {
            // A button whose name has no desktop binding would press something that keys don't
            // drive, so this is checked before the touch.
            Assert.Contains(name, bound);
            runtime.Input.SetTouch(2, TouchPhase.Began, Centre(name));
            runtime.StepFrames(2, Frame);
            Assert.True(Controls.GetButton(name), name);
            // The finger is lifted and stepped before the next name, because the same finger
            // number is used for each button in turn.
            runtime.Input.SetTouch(2, TouchPhase.Ended, Centre(name));
            runtime.Step(Frame);
            Assert.False(Controls.GetButton(name), name);
        }
    }

    [Fact]
    public void HoldingFireAimsShootsAndSteersTheAimWhileTheLookPadTurnsTheCamera()
    {
        using var runtime = StartDemo();
        var fire = Centre(CharacterControls.FireButtonName);
        runtime.Input.SetTouch(3, TouchPhase.Began, fire);
        runtime.Step(Frame);
        // One finger on the fire button must hold two names at once. Lifting it must let go of
        // both, which is what the negated "or" below asks for.
        Assert.True(Controls.GetButton("Fire") && Controls.GetButton("Aim"));
        Assert.True(InputManager.Instance.GetInput(InputType.Fire, false));
        runtime.Input.SetTouch(3, TouchPhase.Moved, fire + new Vector2(30f, 0f));
        runtime.Step(Frame);
        Assert.True(runtime.Input.Virtual.GetAxis("Horizontal_R") > 0f);
        runtime.Input.SetTouch(3, TouchPhase.Ended, fire + new Vector2(30f, 0f));
        runtime.Step(Frame);
        Assert.False(Controls.GetButton("Fire") || Controls.GetButton("Aim"));

        runtime.Input.SetTouch(4, TouchPhase.Began, new Vector2(800f, 200f));
        runtime.Step(Frame);
        runtime.Input.SetTouch(4, TouchPhase.Moved, new Vector2(810f, 200f));
        runtime.Step(Frame);
        // Ten pixels in a frame turn like a full stick; the slots take it up in the next frame.
        Assert.Equal(1f, runtime.Input.Virtual.GetAxis("Horizontal_R"), 3);
        runtime.Step(Frame);
        Assert.Equal(1f, InputManager.Instance.GetInput(InputType.Rotate, Vector2.Zero).X, 3);
    }

    [Fact]
    public void F3ShowsTheInputSlotsLive()
    {
        using var runtime = StartDemo();
        var overlay = SceneObject.FindObjectOfType<InputSlotsOverlay>()!;
        Assert.False(overlay.Shown);
        // The overlay's key may be neither bound nor reserved, or opening the overlay would also
        // press something in the game.
        Assert.DoesNotContain(InputBindings.Desktop.Buttons, b => b.Sources.Any(s => s == InputSource.Key(InputSlotsOverlay.ToggleKey)));
        Assert.DoesNotContain(InputSlotsOverlay.ToggleKey, InputBindings.Desktop.ReservedKeys);
        runtime.Input.SetKey(KeyboardKey.F3, true);
        runtime.Input.SetKey(KeyboardKey.D, true);
        // F3 stays down for all 30 steps but must count once. If it toggled on each step, the even
        // number would leave the overlay hidden.
        runtime.StepFrames(30, Frame);
        Assert.True(overlay.Shown);
        var slots = InputManager.Instance.GetInputArray();
        Assert.Equal(19, slots.Length);
        // The slot is picked by the enum's number, so the array must keep the order of InputType.
        // The total of 19 above has to change when a slot is added.
        Assert.Equal("Move: (1.00, 0.00)", InputSlotsOverlay.Describe(slots[(int)InputType.Move]));
        // One step with the key up is needed, since otherwise the next SetKey would continue the
        // old press and not start a new one.
        runtime.Input.SetKey(KeyboardKey.F3, false);
        runtime.Step(Frame);
        runtime.Input.SetKey(KeyboardKey.F3, true);
        runtime.Step(Frame);
        Assert.False(overlay.Shown);
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }
}
