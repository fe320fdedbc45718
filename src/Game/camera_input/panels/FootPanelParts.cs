using Engine;

namespace Game;

// The widgets of an on-foot panel: the aim pad waits for the fire button, the look pad and the stick are live.
internal static class FootPanelParts
{
    public static void Open(JoyPad? aim, TouchPad? rotate, Joystick? move)
    {
        Set(aim, false);
        Set(rotate, true);
        Set(move, true);
    }

    public static void Close(JoyPad? aim, TouchPad? rotate, Joystick? move)
    {
        Set(aim, false);
        Set(rotate, false);
        Set(move, false);
    }

    private static void Set(Behaviour? widget, bool on)
    {
        if (widget.IsAlive())
            widget.Enabled = on;
    }
}
