using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>Copies raylib's keyboard and mouse into the engine's input before each frame; the left button is touch 0 and typed text goes to the text queue.</summary>
internal sealed class LiveInput
{
    private readonly KeyboardKey[] _keys = Enum.GetValues<KeyboardKey>();
    private readonly MouseButton[] _buttons = Enum.GetValues<MouseButton>();
    private bool _touching;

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

        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left && !_touching)
            input.SetTouch(0, TouchPhase.Began, position);
        else if (left && delta != System.Numerics.Vector2.Zero)
            input.SetTouch(0, TouchPhase.Moved, position);
        else if (!left && _touching)
            input.SetTouch(0, TouchPhase.Ended, position);
        _touching = left;
    }
}
