using Engine;

namespace Game;

// The named virtual axes and buttons that the on-screen controls write.
public static class Controls
{
    // The engine's axis of the same name is added, so a key bound to it drives the axis too.
    public static float GetAxis(string name) => Runtime.Current.Input.Virtual.GetAxis(name) + InputWrapper.EngineInput.GetAxis(name);

    public static bool GetButton(string name) => Runtime.Current.Input.Virtual.GetButton(name);
}
