namespace Game;

// The engine's own named axes and buttons (keyboard, mouse and gamepad through its binding table).
public sealed class EngineNamedInput : INamedInput
{
    public static readonly EngineNamedInput Instance = new();

    private EngineNamedInput()
    {
    }

    // The engine's input map plugs in here; until it does, its axes and buttons read as idle.
    public float GetAxis(string name) => 0f;

    public bool GetButton(string name) => false;

    public bool GetButtonUp(string name) => false;
}
