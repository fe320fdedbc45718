using Engine;
using Game;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Content.Scenes;

/// <summary>
/// The pointer names the strategy and role-playing presets read, answered by the free cursor while
/// the click-to-move demo runs: "Waypoint" is the right button, "Pan" the middle one, "RotatePan" the
/// right button with Left Ctrl, Q and E turn the view ("RotateLeft", "RotateRight") and the = and -
/// keys zoom. The game's own table leaves these out (the right button aims there, with the
/// cursor locked); every other name still comes from the engine's table. The previous source comes
/// back when the demo ends.
/// </summary>
public sealed class DemoPointerButtons : Behaviour
{
    private INamedInput? previous;

    protected override void OnEnable()
    {
        previous = InputWrapper.EngineInput;
        InputWrapper.EngineInput = new Source(previous);
    }

    protected override void OnDisable()
    {
        if (previous is not null && InputWrapper.EngineInput is Source)
            InputWrapper.EngineInput = previous;
        previous = null;
    }

    private sealed class Source(INamedInput inner) : INamedInput
    {
        public float GetAxis(string name) => name switch
        {
            "ZoomIn" => Key(KeyboardKey.Equal),
            "ZoomOut" => Key(KeyboardKey.Minus),
            _ => inner.GetAxis(name),
        };

        public bool GetButton(string name)
        {
            var raw = Runtime.Current.Input;
            return name switch
            {
                "RotatePan" => FreeCursor && raw.GetKey(KeyboardKey.LeftControl) && raw.GetMouseButton(MouseButton.Right),
                "RotateLeft" => raw.GetKey(KeyboardKey.Q),
                "RotateRight" => raw.GetKey(KeyboardKey.E),
                _ => Button(name) is { } b ? FreeCursor && raw.GetMouseButton(b) : inner.GetButton(name),
            };
        }

        // A right click held with Left Ctrl turns the view and sets no waypoint.
        public bool GetButtonUp(string name) => Button(name) is { } b
            ? FreeCursor && !Runtime.Current.Input.GetKey(KeyboardKey.LeftControl) && Runtime.Current.Input.GetMouseButtonUp(b)
            : inner.GetButtonUp(name);

        private static float Key(KeyboardKey key) => Runtime.Current.Input.GetKey(key) ? 1f : 0f;

        private static bool FreeCursor => !Runtime.Current.Input.CursorLocked;

        private static MouseButton? Button(string name) => name switch
        {
            "Waypoint" => MouseButton.Right,
            "Pan" => MouseButton.Middle,
            _ => null,
        };
    }
}
