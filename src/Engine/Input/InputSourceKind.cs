namespace Engine;

/// <summary>What kind of physical control an <see cref="InputSource"/> reads.</summary>
public enum InputSourceKind
{
    Key,
    MouseButton,
    MouseMotion,
    GamepadButton,
    GamepadAxis,
}
