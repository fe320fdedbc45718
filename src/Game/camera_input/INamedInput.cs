namespace Game;

// Axes and buttons read by name, from the touch layer or from the engine's own input map.
public interface INamedInput
{
    float GetAxis(string name);

    bool GetButton(string name);

    // Released this frame.
    bool GetButtonUp(string name);
}
