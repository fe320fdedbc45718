using Raylib_cs;

namespace Engine;

/// <summary>
/// One physical control a binding reads: a key, a mouse button or mouse motion, or a button or axis of
/// the first gamepad. <see cref="Scale"/> multiplies analog readings (mouse motion, gamepad axes);
/// a source that <see cref="NeedsCursorLock"/> reads nothing while the cursor is free, since a free
/// cursor is a pointer for the interface rather than the player's hand.
/// </summary>
public readonly record struct InputSource(InputSourceKind Kind, int Code, float Scale = 1f, bool NeedsCursorLock = false)
{
    public static InputSource Key(KeyboardKey key) => new(InputSourceKind.Key, (int)key);

    public static InputSource Mouse(MouseButton button, bool needsCursorLock = false) =>
        new(InputSourceKind.MouseButton, (int)button, 1f, needsCursorLock);

    public static InputSource Mouse(MouseAxis axis, float scale, bool needsCursorLock = false) =>
        new(InputSourceKind.MouseMotion, (int)axis, scale, needsCursorLock);

    public static InputSource Pad(GamepadButton button) => new(InputSourceKind.GamepadButton, (int)button);

    public static InputSource Pad(GamepadAxis axis, float scale = 1f) => new(InputSourceKind.GamepadAxis, (int)axis, scale);

    public override string ToString() => Kind switch
    {
        InputSourceKind.Key => $"key {(KeyboardKey)Code}",
        InputSourceKind.MouseButton => $"mouse {(MouseButton)Code}",
        InputSourceKind.MouseMotion => $"mouse {(MouseAxis)Code}",
        InputSourceKind.GamepadButton => $"pad {(GamepadButton)Code}",
        _ => $"pad {(GamepadAxis)Code}",
    };
}
