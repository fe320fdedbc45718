using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>
/// Copies raylib's keyboard, mouse, typed text and first gamepad into the engine's input before
/// each frame, and applies the game's cursor lock after it. The left button is touch 0 while the
/// cursor is free.
/// </summary>
internal sealed class LiveInput
{
    private readonly KeyboardKey[] _keys = Enum.GetValues<KeyboardKey>();
    private readonly MouseButton[] _buttons = Enum.GetValues<MouseButton>();
    private readonly GamepadAxis[] _padAxes = Enum.GetValues<GamepadAxis>();
    private readonly GamepadButton[] _padButtons = Enum.GetValues<GamepadButton>();
    private bool _touching;
    private bool _padConnected;
    private bool? _cursorLocked;
    private bool? _cursorVisible;

    public void Copy(InputState input)
    {
        foreach (var key in _keys)
        {
            if (key != KeyboardKey.Null)
                input.SetKey(key, Raylib.IsKeyDown(key));
        }
        foreach (var button in _buttons)
            input.SetMouseButton(button, Raylib.IsMouseButtonDown(button));
        var position = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        input.MousePosition = position;
        input.AddMouseDelta(delta);
        input.MouseWheel = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.AddTypedCharacter(c);

        // A locked cursor is the player's aim, not a finger on the interface.
        var left = Raylib.IsMouseButtonDown(MouseButton.Left) && !input.CursorLocked;
        if (left && !_touching)
            input.SetTouch(0, TouchPhase.Began, position);
        else if (left && delta != System.Numerics.Vector2.Zero)
            input.SetTouch(0, TouchPhase.Moved, position);
        else if (!left && _touching)
            input.SetTouch(0, TouchPhase.Ended, position);
        _touching = left;
        CopyGamepad(input);
    }

    /// <summary>Locks and hides the cursor as the game asked during the frame.</summary>
    public void ApplyCursor(InputState input)
    {
        if (_cursorLocked != input.CursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            _cursorVisible = null;
            if (input.CursorLocked)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
        }
        var visible = input.CursorVisible && !input.CursorLocked;
        if (_cursorVisible != visible)
        {
            _cursorVisible = visible;
            if (visible)
                Raylib.ShowCursor();
            else
                Raylib.HideCursor();
        }
    }

    private void CopyGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        if (!connected && !_padConnected)
            return;
        // A pad pulled out mid-press is fed once more at rest, so nothing stays held.
        _padConnected = connected;
        foreach (var axis in _padAxes)
        {
            var v = connected ? Raylib.GetGamepadAxisMovement(0, axis) : 0f;
            // raylib's triggers rest at -1; the engine's run 0..1.
            if (connected && axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
                v = (v + 1f) * 0.5f;
            input.SetGamepadAxis(0, axis, v);
        }
        foreach (var button in _padButtons)
        {
            if (button != GamepadButton.Unknown)
                input.SetGamepadButton(0, button, connected && Raylib.IsGamepadButtonDown(0, button));
        }
    }
}
