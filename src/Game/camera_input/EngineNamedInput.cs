using Engine;

namespace Game;

// The engine's own named axes and buttons (keyboard, mouse and gamepad through its binding table).
public sealed class EngineNamedInput : INamedInput
{
    public static readonly EngineNamedInput Instance = new();

    private EngineNamedInput()
    {
    }

    public float GetAxis(string name) => Runtime.Current.Input.GetAxis(name);

    public bool GetButton(string name) => Runtime.Current.Input.GetButton(name);

    public bool GetButtonUp(string name) => Runtime.Current.Input.GetButtonUp(name);
}
