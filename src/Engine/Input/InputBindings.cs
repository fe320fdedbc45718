using System.Collections.Immutable;
using Raylib_cs;
using static Engine.InputSource;

namespace Engine;

/// <summary>
/// The desktop binding table: every named axis and button the keyboard, mouse and gamepad feed, and
/// the road each takes to the game (<see cref="InputRoute"/>). <see cref="Desktop"/> is the table the
/// game runs with; tests may install their own through <see cref="InputState.Bindings"/>.
/// </summary>
public sealed record InputBindings
{
    /// <summary>What one pixel of mouse travel reads on "Mouse X" and "Mouse Y".</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>The gamepad's look stick, a rate the game turns into degrees per second.</summary>
    public const string StickLookX = "Look X";

    public const string StickLookY = "Look Y";

    /// <summary>One wheel notch.</summary>
    public const float ScrollScale = 0.1f;

    public ImmutableArray<AxisBinding> Axes { get; init; } = [];

    public ImmutableArray<ButtonBinding> Buttons { get; init; } = [];

    public ImmutableArray<StickPair> Sticks { get; init; } = [];

    /// <summary>Keys the game reads itself; no binding may take them.</summary>
    public ImmutableArray<KeyboardKey> ReservedKeys { get; init; } = [];

    /// <summary>The keys the game's cursor-locking component is given: Tab locks the cursor, LeftAlt frees it.</summary>
    public KeyboardKey CursorLockKey { get; init; } = KeyboardKey.Null;

    public KeyboardKey CursorUnlockKey { get; init; } = KeyboardKey.Null;

    // Everything the player, the camera and the vehicles read by name goes through the virtual
    // registry, where the on-screen controls write too: the game reads those names as
    // "virtual + engine axis" (and the movement axes as virtual + twice the engine axis), so the
    // engine axis of such a name must stay empty. Only the raw mouse axes and the look stick are
    // engine axes: the on-screen look pad writes "Horizontal_R"/"Vertical_R" as finger travel, while
    // the mouse (pixels) and the stick (a rate) are brought to that unit by the game.
    //
    // Mouse buttons and mouse look count only while the cursor is locked; a free cursor clicks the
    // interface (it is touch 0) and must not shoot or turn the camera. The player also reads
    // LeftShift itself for sprinting; both mean "sprint", so the two are or-ed, never added.
    //
    // Gamepad: raylib's stick Y grows downward, hence the -1 scales; triggers arrive as 0..1.
    public static InputBindings Desktop { get; } = new()
    {
        Axes =
        [
            new("Horizontal", InputRoute.Virtual)
            {
                Negative = [Key(KeyboardKey.A), Key(KeyboardKey.Left)],
                Positive = [Key(KeyboardKey.D), Key(KeyboardKey.Right)],
                Analog = [Pad(GamepadAxis.LeftX)],
            },
            new("Vertical", InputRoute.Virtual)
            {
                Negative = [Key(KeyboardKey.S), Key(KeyboardKey.Down)],
                Positive = [Key(KeyboardKey.W), Key(KeyboardKey.Up)],
                Analog = [Pad(GamepadAxis.LeftY, -1f)],
            },
            // Written by the on-screen look pad alone; bound so the name is known to every reader.
            new("Horizontal_R", InputRoute.Virtual),
            new("Vertical_R", InputRoute.Virtual),
            new("Lean", InputRoute.Virtual)
            {
                Negative = [Key(KeyboardKey.Z)],
                Positive = [Key(KeyboardKey.X)],
            },
            new("Vertical_Heli", InputRoute.Virtual)
            {
                Negative = [Key(KeyboardKey.G), Pad(GamepadButton.LeftFaceDown)],
                Positive = [Key(KeyboardKey.T), Pad(GamepadButton.LeftFaceUp)],
            },
            new("Radio", InputRoute.Virtual)
            {
                Negative = [Key(KeyboardKey.LeftBracket)],
                Positive = [Key(KeyboardKey.RightBracket)],
                Raw = true,
            },
            new(StickLookX, InputRoute.Engine) { Analog = [Pad(GamepadAxis.RightX)] },
            new(StickLookY, InputRoute.Engine) { Analog = [Pad(GamepadAxis.RightY, -1f)] },
            new("Mouse X", InputRoute.Engine) { Analog = [Mouse(MouseAxis.X, MouseLookScale)] },
            new("Mouse Y", InputRoute.Engine) { Analog = [Mouse(MouseAxis.Y, MouseLookScale)] },
            new("Mouse ScrollWheel", InputRoute.Engine) { Analog = [Mouse(MouseAxis.ScrollWheel, ScrollScale)] },
        ],
        Sticks = [new StickPair("Horizontal", "Vertical")],
        Buttons =
        [
            new("Jump", InputRoute.Virtual, [Key(KeyboardKey.Space), Pad(GamepadButton.RightFaceDown)]),
            new("Fire", InputRoute.Virtual, [Mouse(MouseButton.Left, needsCursorLock: true), Pad(GamepadAxis.RightTrigger)]),
            new("Fire2", InputRoute.Virtual, [Mouse(MouseButton.Middle, needsCursorLock: true), Pad(GamepadButton.RightTrigger1)]),
            new("Aim", InputRoute.Virtual, [Mouse(MouseButton.Right, needsCursorLock: true), Pad(GamepadAxis.LeftTrigger)]),
            new("Sprint", InputRoute.Virtual, [Key(KeyboardKey.LeftShift), Pad(GamepadButton.LeftThumb)]),
            new("Crouch", InputRoute.Virtual, [Key(KeyboardKey.LeftControl), Pad(GamepadButton.RightFaceRight)]),
            new("Walk", InputRoute.Virtual, [Key(KeyboardKey.CapsLock)]),
            new("ShootRope", InputRoute.Virtual, [Key(KeyboardKey.Q), Pad(GamepadButton.LeftTrigger1)]),
            new("Fly", InputRoute.Virtual, [Key(KeyboardKey.F), Pad(GamepadButton.MiddleLeft)]),
            new("Action", InputRoute.Virtual, [Key(KeyboardKey.E), Pad(GamepadButton.RightFaceLeft)]),
            // The name the get-in and the get-out buttons both answer to: they are never shown together.
            new("GetInOut", InputRoute.Virtual, [Key(KeyboardKey.Enter), Pad(GamepadButton.RightFaceUp)]),
            new("SuperKick", InputRoute.Virtual, [Key(KeyboardKey.V)]),
            new("Reset", InputRoute.Virtual, [Key(KeyboardKey.B), Pad(GamepadButton.RightThumb)]),
            new("TurnLeft", InputRoute.Virtual, [Key(KeyboardKey.Comma), Pad(GamepadButton.LeftFaceLeft)]),
            new("TurnRight", InputRoute.Virtual, [Key(KeyboardKey.Period), Pad(GamepadButton.LeftFaceRight)]),
        ],
        // Esc: pause and back; O: orthographic camera; C: crouch in the first-person set-up; R: reset
        // and resurrect in the camera demos; M: nitro; H: demo help; P: back buttons; keypad minus:
        // the debug kill key; Tab and LeftAlt: cursor lock.
        ReservedKeys =
        [
            KeyboardKey.Escape, KeyboardKey.O, KeyboardKey.C, KeyboardKey.R, KeyboardKey.M,
            KeyboardKey.H, KeyboardKey.P, KeyboardKey.KpSubtract, KeyboardKey.Tab, KeyboardKey.LeftAlt,
        ],
        CursorLockKey = KeyboardKey.Tab,
        CursorUnlockKey = KeyboardKey.LeftAlt,
    };
}
